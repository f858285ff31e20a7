namespace Lumenfold.Characters;

/// <summary>An object's movement curves, by id. Objects of one name share what was parsed for the first of them.</summary>
public class AnimCurveManager : Component
{
    static readonly Dictionary<string, Dictionary<string, CurveItem>> characterAnimCurves = [];

    /// <summary>The curve file.</summary>
    [JsonOf(typeof(CurveItems))]
    public TextAsset? curveItemsJsonData;

    Dictionary<string, CurveItem> animCurves = [];

    // False while the map is the shared one, which nobody may change.
    bool isOwned = true;

    static AnimCurveManager() => Statics.OnReset(characterAnimCurves.Clear);

    /// <summary>The position at a time of the clip, blended within the frame.</summary>
    public static Vector3 GetPositionByFrame(CurveItem curve, float time, float frameRate)
    {
        var index = Maths.FloorToInt(time * frameRate);
        return Blend(curve.points, index, (time - (index / frameRate)) * frameRate);
    }

    /// <summary>The position at a time from 0 to 1.</summary>
    public static Vector3 GetPositionByNormalizedTime(CurveItem curve, float time)
    {
        var place = (curve.points.Length - 1) * MathF.Min(time, 1f);
        var index = Maths.FloorToInt(place);
        return Blend(curve.points, index, place - index);
    }

    public void InitData()
    {
        if (curveItemsJsonData == null) return;
        if (!characterAnimCurves.TryGetValue(Owner.Name, out var shared))
        {
            ResetCurveData(curveItemsJsonData);
            characterAnimCurves[Owner.Name] = shared = animCurves;
        }

        animCurves = shared;
        isOwned = false;
    }

    /// <summary>Replaces this object's curves with those of a file.</summary>
    public void ResetCurveData(TextAsset? data)
    {
        animCurves = [];
        isOwned = true;
        MergeCurveData(data);
    }

    /// <summary>Adds the curves of a file, in place of any with the same ids.</summary>
    public void MergeCurveData(TextAsset? data)
    {
        if (data == null) return;
        if (!isOwned) animCurves = new(animCurves);
        isOwned = true;
        foreach (var curve in JsonMapper.Read<CurveItems>(data.Text).curveItems) animCurves[curve.id] = curve;
    }

    public bool GetDeltaMoveByFrame(string curveID, float prevTime, float curTime, float frameRate, out Vector3 deltaMove)
    {
        deltaMove = Vector3.Zero;
        if (prevTime >= curTime || prevTime < 0 || FindCurve(curveID) is not { } curve) return false;
        deltaMove = GetPositionByFrame(curve, curTime, frameRate) - GetPositionByFrame(curve, prevTime, frameRate);
        return true;
    }

    /// <summary>A previous time below 0 measures from the origin.</summary>
    public bool GetDeltaMoveByNormalizedTime(string curveID, float prevTime, float curTime, out Vector3 deltaMove)
    {
        deltaMove = Vector3.Zero;
        if (curTime is not (>= 0 and <= 1) || prevTime > curTime || FindCurve(curveID) is not { } curve) return false;
        var start = prevTime < 0 ? Vector3.Zero : GetPositionByNormalizedTime(curve, prevTime);
        deltaMove = GetPositionByNormalizedTime(curve, curTime) - start;
        return true;
    }

    protected override void OnCreated() => InitData();

    static Vector3 Blend(Point[] points, int index, float share) =>
        index + 1 >= points.Length ? points[^1].ToVector3() : Vector3.Lerp(points[index].ToVector3(), points[index + 1].ToVector3(), share);

    CurveItem? FindCurve(string curveID) => animCurves.TryGetValue(curveID, out var curve) && curve.points.Length > 0 ? curve : null;
}
