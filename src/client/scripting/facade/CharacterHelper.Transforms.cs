using System.Text.RegularExpressions;

namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    public static LuaTable QuerySceneTransforms(string query) => QueryTransforms(null, query);

    /// <summary>
    /// For the query "path/pattern", the descendants of the object at that path whose names contain a match of the regular
    /// expression, inactive ones included. Without a start, a path is one in the whole scene and no path means the level's root.
    /// </summary>
    public static LuaTable QueryTransforms(Transform? start, string query)
    {
        var slash = query.LastIndexOf('/');
        var path = query[..Math.Max(slash, 0)];
        var matches = UtilEx.NewLuaTable();
        if (Locate(Live(start), path) is { } root) CollectMatches(root, new Regex(query[(slash + 1)..]), matches);
        else Log.Warning("Unable to locate {0}", path);
        return matches;
    }

    public static void ScaleCharacter(SceneObject? character, float factor) => Live(character)?.Transform.LocalScale *= factor;

    public static void SetCharacterScale(SceneObject? character, float scale) => Live(character)?.Transform.LocalScale = new(scale);

    /// <summary>Puts the object where the level's marker of that name is.</summary>
    public static void SetPosition(SceneObject? character, string markerName)
    {
        if (character != null && FindMarker(markerName) is { } marker) character.Transform.Position = marker.Position;
    }

    /// <summary>Turns the object as the level's marker of that name is turned.</summary>
    public static void SetRotation(SceneObject? character, string markerName)
    {
        if (character != null && FindMarker(markerName) is { } marker) character.Transform.Rotation = marker.Rotation;
    }

    /// <summary>Gives the object the marker's position and rotation, but not its scale.</summary>
    public static void SetTransform(SceneObject? character, string markerName)
    {
        if (character == null || FindMarker(markerName) is not { } marker) return;
        character.Transform.Position = marker.Position;
        character.Transform.Rotation = marker.Rotation;
    }

    /// <summary>Turns the object about its up axis, as a drag along the screen's x does.</summary>
    public static void RotateXByCharacter(SceneObject? character, float degrees) => Live(character)?.Transform.Rotate(new(0, degrees, 0));

    public static void RotateX(string? name, float degrees) => RotateXByCharacter(Find(name), degrees);

    /// <summary>Teleports a player, unless there is no ground at that place.</summary>
    public static void SetPlayerPositionSafe(string? name, Vector3 position) => Find<Player>(name)?.SetPositionSafe(position);

    public static void SetPlayerPosition(string? name, Vector3 position) => Find<Player>(name)?.SetPosition(position);

    public static Vector3 GetPlayerPosition(string? name) => Find(name)?.Transform.Position ?? Vector3.Zero;

    public static void SetPlayerRotation(string? name, Quaternion rotation) => Find<Player>(name)?.ChangeRotation(rotation);

    public static Quaternion GetPlayerRotation(string? name) => Find(name)?.Transform.Rotation ?? Quaternion.Identity;

    public static void EnableGravity(string? name, bool enabled) => Find<CharacterMoveAgent>(name)?.EnableGravity(enabled);

    /// <summary>Shifts the character by up to one unit along x, so that arrivals at one marker do not stand in each other.</summary>
    public static void RandomPosition(string? name) => Find(name)?.Transform.Position += Vector3.UnitX * Rng.Range(-1f, 1f);

    static Transform? Locate(Transform? start, string path)
    {
        if (path.Length == 0) return start ?? Live(SceneManager.GetCurLevelInstance())?.Transform;
        return start is null ? SceneObject.Find(path)?.Transform : start.Find(path);
    }

    static void CollectMatches(Transform parent, Regex pattern, LuaTable matches)
    {
        foreach (var child in parent.ChildSpan)
        {
            if (pattern.IsMatch(child.Owner.Name)) matches.Add(child);
            CollectMatches(child, pattern, matches);
        }
    }

    static Transform? FindMarker(string name)
    {
        if (SceneManager.GetCurLevelInstance() == null) return null;
        var marker = SceneManager.FindObject(name);
        if (marker == null) Log.Error("Failed to find game object [{0}] in scene [{1}]", name, SceneManager.GetCurLevelName());
        return marker?.Transform;
    }
}
