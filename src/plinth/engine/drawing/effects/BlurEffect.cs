namespace Plinth;

/// <summary>Blurs the whole picture, as behind a menu.</summary>
public sealed class BlurEffect : ImageEffect
{
    /// <summary>The picture is blurred at its size divided by this.</summary>
    public int DownSample = 4;

    /// <summary>Rounds of blurring; each is wider than the last.</summary>
    public int Iterations = 2;

    /// <summary>How much wider each round is, in reduced pixels.</summary>
    public float Spread = 0.6f;

    readonly Material material = new(Shader.Find("Effects/Blur"));

    protected override void OnImage(RenderTexture source, RenderTexture? destination)
    {
        var divisor = Math.Max(1, DownSample);
        var picture = RenderTexture.Borrow(source.Width / divisor, source.Height / divisor);
        var halfway = RenderTexture.Borrow(picture.Width, picture.Height);
        Graphics.Blit(source, picture);
        for (var i = 0; i < Iterations; i++)
        {
            var step = 1 + Spread * i;
            material.SetVector("_Step", new Vector4(step, 0, 0, 0));
            Graphics.Blit(picture, halfway, material);
            material.SetVector("_Step", new Vector4(0, step, 0, 0));
            Graphics.Blit(halfway, picture, material);
        }
        Graphics.Blit(picture, destination);
        RenderTexture.Return(halfway);
        RenderTexture.Return(picture);
    }
}
