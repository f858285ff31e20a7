/*
 * Turns a sound description into a finished track. Make creates the track and lets each 'tone' or
 * 'part' line add its notes through a Voice, so that overlapping notes sum. PlayPart reads steps
 * as notes and relies on Pitch for their frequencies, while PlayTone takes hertz directly. Echo
 * and final level are applied last, to the whole mix.
 */
namespace Lumenfold.Art;

/// <summary>Makes a sound from its description: single tones, and parts that play notes in steps.</summary>
static class SoundMaker
{
    const float LongestSeconds = 300;

    public static Track Make(Line description)
    {
        var seconds = description.Number("length", 0.5f);
        if (seconds is < 0.01f or > LongestSeconds) throw description.Mistake($"a sound lasts from 0.01 to {LongestSeconds} seconds");

        var track = new Track(seconds, description.Has("loop"));
        foreach (var line in description.Children)
        {
            if (line.Keyword == "tone") PlayTone(line, track, seconds);
            else if (line.Keyword == "part") PlayPart(line, track);
            else throw line.Mistake($"'{line.Keyword}' is neither 'tone' nor 'part'");
        }
        if (description.Number("room", 0) is > 0 and var room) track.Reverberate(room);
        // Must follow the echoes, which change the loudest sample that the level is measured from.
        track.Master(description.Number("peak", 0.7f));
        return track;
    }

    /// <summary>The pitch in hertz of a note such as "A4", "F#3" or "Bb2".</summary>
    static float Pitch(Line line, string note)
    {
        // The index is the number of semitones above C, with dots in place of the black keys. An
        // empty note, as in "A4+", gets -1 and is refused before its last character is read.
        var semitone = note.Length is 2 or 3 ? "C.D.EF.G.A.B".IndexOf(note[0]) : -1;
        int? accidental = note.Length != 3 ? 0 : note[1] switch { '#' => 1, 'b' => -1, _ => null };
        if (semitone < 0 || note[0] == '.' || accidental is null || !char.IsAsciiDigit(note[^1]))
        {
            throw line.Mistake($"'{note}' is not a note");
        }
        // A is 9 semitones above C, so "A4" gives exactly 440, and "Bb2" gives 440 * 2^(1/12 - 2),
        // about 116.5.
        return 440 * MathF.Pow(2, (semitone + accidental.Value - 9) / 12f + (note[^1] - '4'));
    }

    static void PlayTone(Line line, Track track, float longest)
    {
        var pitches = line.Pair("pitch", new Vector2(440));
        float start = line.Number("at", 0), seconds = line.Number("length", longest);
        if (pitches.X <= 0 || pitches.Y <= 0 || seconds <= 0 || start < 0) throw line.Mistake("pitch, length and start must be positive");
        new Voice(line).Play(track, start, seconds, pitches);
    }

    // A step is a note, notes joined by "+", "-" to hold the one before, or "." for silence; "|" only helps the eye.
    static void PlayPart(Line part, Track track)
    {
        var voice = new Voice(part);
        float step = part.Number("step", 0.25f), drop = part.Number("glide", 1);
        if (step <= 0 || drop <= 0) throw part.Mistake("step and glide must be positive");

        // The first word of each line arrives as its keyword, so it is put back in front of the
        // others.
        var bars = part.Children.SelectMany(line => line.PlainWords().Prepend(line.Keyword).Select(word => (Line: line, Word: word)));
        // Bar marks are removed before steps are counted, so they take no time. The passes form
        // one list, so a "-" that opens the part extends the last note of the pass before.
        var steps = Enumerable.Repeat(bars.Where(each => each.Word != "|"), part.Count("repeat", 1)).SelectMany(pass => pass).ToList();
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Word is "-" or ".") continue;

            // With a step of 0.25, "A4 - . C5" plays A4 at 0 for 0.5 seconds and C5 at 0.75. A "-"
            // after silence stays silent.
            var held = 1 + steps.Skip(i + 1).TakeWhile(next => next.Word == "-").Count();
            foreach (var note in steps[i].Word.Split('+'))
            {
                // The second pitch is where the glide ends: a glide of 0.5 falls by an octave.
                voice.Play(track, i * step, held * step, Pitch(steps[i].Line, note) * new Vector2(1, drop));
            }
        }
    }
}
