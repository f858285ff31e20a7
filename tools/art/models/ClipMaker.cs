/*
 * Turns lines of poses and key frames into clips that hold a pose for each bone on each frame.
 * AddPose stores lines by name; Make lays them over the rest pose for each key, runs a curve
 * through the keys for each bone and channel, and then plants the feet. Names are looked up at
 * once, so a pose must be added before anything that uses it. Pose arrays run parallel to the
 * skeleton's bones, with the root at 0.
 */
namespace Lumenfold.Art;

/// <summary>Reads named poses and key frames, and fills in the frames between the keys.</summary>
sealed class ClipMaker(Skeleton skeleton, float scale)
{
    /// <summary>
    /// Lines are kept instead of finished poses, so that laying one over another changes only the
    /// channels it names.
    /// </summary>
    readonly Dictionary<string, List<Line>> poses = [];

    /// <summary>Bones of which the lowest is kept at its resting height, so that bent legs still stand on the ground.</summary>
    public int[] Feet { get; set; } = [];

    /// <summary>Adds a pose, or adds to one of the same name. It may start from poses that came before it.</summary>
    public void AddPose(Line line)
    {
        var earlier = poses.GetValueOrDefault(line.Name, []);
        // The words after the first name poses whose lines are copied in ahead of this one, so
        // this line wins. What is added to those poses later does not reach this one.
        poses[line.Name] = [.. earlier, .. line.PlainWords().Skip(1).SelectMany(name => LinesOf(line, name)), line];
        // The result is dropped: this only brings out a wrong bone or channel here, even if no
        // clip uses the pose.
        Apply(line, RestPose());
    }

    public Clip Make(Line clip)
    {
        if (skeleton.Bones.Count == 0) throw clip.Mistake("a clip needs bones to move");

        var keys = clip.Children.Select(key => (Frame: (int)key.Parse(key.Keyword, 1)[0], Pose: ReadKey(key))).ToList();
        // Pairs each key with the next, so frames 0, 10, 10 are refused. A single key has no pairs
        // and passes, hence the count below.
        var rising = keys.Zip(keys.Skip(1)).All(pair => pair.First.Frame < pair.Second.Frame);
        if (keys.Count < 2 || keys[0].Frame != 0 || !rising) throw clip.Mistake("a clip needs two or more keys in rising order from 0");

        var loops = clip.Has("loop");
        var times = keys.Select(key => key.Frame).ToArray();
        // Keys at 0 and 10 give 11 frames, as the last is included. Each frame needs an array of
        // its own, since they are filled in place.
        var frames = Enumerable.Range(0, times[^1] + 1).Select(_ => RestPose()).ToArray();
        for (var bone = 0; bone < skeleton.Bones.Count; bone++)
        {
            var turn = new KeyCurve(times, [.. keys.Select(key => key.Pose[bone].Turn)], loops);
            var move = new KeyCurve(times, [.. keys.Select(key => key.Pose[bone].Move)], loops);
            var size = new KeyCurve(times, [.. keys.Select(key => key.Pose[bone].Size)], loops);
            for (var frame = 0; frame < frames.Length; frame++) frames[frame][bone] = new(turn.At(frame), move.At(frame), size.At(frame));
        }
        if (!clip.Has("free") && Feet.Length > 0) Array.ForEach(frames, Plant);
        return new Clip(clip.Name, loops, clip.Text("strike"), frames);
    }

    List<Line> LinesOf(Line user, string pose) => poses.GetValueOrDefault(pose) ?? throw user.Mistake($"there is no pose '{pose}'");

    BonePose[] RestPose() => [.. skeleton.Bones.Select(_ => BonePose.Rest)];

    BonePose[] ReadKey(Line key)
    {
        var pose = RestPose();
        // Words work from left to right, so "flip" mirrors only what stands before it, and the
        // key's own options come last and win.
        foreach (var name in key.PlainWords())
        {
            if (name == "flip") pose = [.. pose.Select((_, bone) => pose[skeleton.Opposite(bone)].Mirrored)];
            else LinesOf(key, name).ForEach(line => Apply(line, pose));
        }
        Apply(key, pose);
        return pose;
    }

    void Apply(Line line, BonePose[] pose)
    {
        foreach (var (key, _) in line.Options)
        {
            // "ArmR.move" names a bone and a channel, a lone "move" means the root, and a lone
            // "ArmR" means its turn.
            var (name, channel) = key.Split('.') is [var owner, var part] ? (owner, part)
                : key is "turn" or "move" or "size" && pose.Length > 0 ? (skeleton.Bones[0].Name, key)
                : (key, "turn");
            // A bone with exactly this name goes first. Otherwise "Arm" stands for ArmR and its
            // twin.
            var isPair = skeleton.Find(name) < 0 && skeleton.Find(name + "R") >= 0;
            var bone = skeleton.Require(line, isPair ? name + "R" : name);

            pose[bone] = With(line, pose[bone], channel, line.Triple(key));
            if (!isPair) continue;
            var twin = skeleton.Opposite(bone);
            // The value is written for the right side, so the twin is set while mirrored and then
            // turned back. A turn of (10, 20, 30) becomes (10, -20, -30), and its other channels
            // come out unchanged.
            pose[twin] = With(line, pose[twin].Mirrored, channel, line.Triple(key)).Mirrored;
        }
    }

    BonePose With(Line line, BonePose pose, string channel, Vector3 value) => channel switch
    {
        "turn" => pose with { Turn = value },
        "move" => pose with { Move = value * scale },
        "size" => pose with { Size = value },
        _ => throw line.Mistake($"'{channel}' is none of turn, move and size"),
    };

    // The root's own rise is added on top, which is how a planted clip jumps.
    void Plant(BonePose[] pose)
    {
        var skinning = skeleton.Skinning(pose);
        // How far the lowest foot is above its rest. With a root rise of 0.5 and legs bent by 0.2
        // it is 0.7, so the root ends at 0.5 + 0.5 - 0.7 = 0.3 and the foot at 0.5.
        var lift = Feet.Min(foot => Vector3.Transform(skeleton.Bones[foot].Position, skinning[foot]).Y - skeleton.Bones[foot].Position.Y);
        pose[0] = pose[0] with { Move = pose[0].Move + Vector3.UnitY * (pose[0].Move.Y - lift) };
    }
}
