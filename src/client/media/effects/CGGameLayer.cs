namespace Lumenfold.Media;

/// <summary>The layers that cutscenes use.</summary>
public static class CGGameLayer
{
    public const int Skill = 8;
}
