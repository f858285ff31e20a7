/*
 * Remembers packaged resources by path, so that one found before is not loaded again, and keeps
 * two lists of sounds to draw from at random. Init fills the lists and enters the same objects in
 * the cache as "folder/name", where LoadRes finds them. Before Init, and after a reset, the lists
 * are empty and a draw gives null.
 */
namespace Lumenfold.Startup;

/// <summary>A cache over the resources that are packaged with the application. A sound among them is the bytes of its file.</summary>
public static class KilnResourcesMgr
{
    static readonly Dictionary<string, EngineObject> m_Res = [];
    static readonly List<TextAsset?> m_aHitBallSound = [];
    static readonly List<TextAsset?> m_aTiaoJiao = [];

    static KilnResourcesMgr() => Statics.OnReset(() =>
    {
        m_Res.Clear();
        m_aHitBallSound.Clear();
        m_aTiaoJiao.Clear();
    });

    public static void Init()
    {
        LoadSounds("Audio/HitBall", m_aHitBallSound);
        LoadSounds("Audio/TiaoJiao", m_aTiaoJiao);
    }

    public static EngineObject? LoadRes(string path)
    {
        if (m_Res.TryGetValue(path, out var known)) return known;
        if (PackagedResources.Load<EngineObject>(path) is { } loaded) return m_Res[path] = loaded;
        // A miss is not remembered, so the next request for the path tries the package again.
        Log.Info("Can not find res " + path);
        return null;
    }

    public static TextAsset? RandomHitBallSound() => AnyOf(m_aHitBallSound);

    public static TextAsset? RandomTiaoJiaoSound() => AnyOf(m_aTiaoJiao);

    static void LoadSounds(string folder, List<TextAsset?> sounds)
    {
        foreach (var resource in PackagedResources.LoadAll<EngineObject>(folder))
        {
            var name = resource is Asset asset ? asset.Name : resource.ToString();
            m_Res[$"{folder}/{name}"] = resource;
            // A resource of another kind is listed as null, so a draw can give null even from a
            // filled list.
            sounds.Add(resource as TextAsset);
        }
    }

    static TextAsset? AnyOf(List<TextAsset?> sounds) => sounds.Count > 0 ? sounds[Rng.Range(0, sounds.Count)] : null;
}
