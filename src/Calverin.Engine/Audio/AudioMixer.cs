namespace Calverin.Engine;

/// <summary>What the host plays. After each frame the host reads <see cref="PlayingSources"/>: for each, the clip,
/// <see cref="AudioSource.Time"/>, volume, pitch and loop; a source new to the list, or whose
/// <see cref="AudioSource.PlayCount"/> changed, starts (again) at its time; a source that left the list stops. Because
/// only the end-of-frame state is read, a source played and stopped within one frame is never heard. The host then
/// takes every queued one-shot with <see cref="TryTakeOneShot"/>; one-shots left untaken for a whole frame are dropped,
/// so a host-less run (tests, the bot) never piles them up.</summary>
public static class AudioMixer
{
    static readonly List<AudioSource> Playing = new();
    static readonly List<AudioOneShot> OneShots = new();
    static int _oneShotHead;

    /// <summary>The sources playing now (in no fixed order).</summary>
    public static IReadOnlyList<AudioSource> PlayingSources => Playing;

    /// <summary>One-shots waiting for the host.</summary>
    public static int PendingOneShots => OneShots.Count - _oneShotHead;

    /// <summary>Takes the oldest waiting one-shot.</summary>
    public static bool TryTakeOneShot(out AudioOneShot shot)
    {
        if (_oneShotHead >= OneShots.Count)
        {
            shot = default;
            if (OneShots.Count > 0) { OneShots.Clear(); _oneShotHead = 0; }
            return false;
        }
        shot = OneShots[_oneShotHead++];
        if (_oneShotHead == OneShots.Count) { OneShots.Clear(); _oneShotHead = 0; }
        return true;
    }

    internal static void AddPlaying(AudioSource s)
    {
        int i = s._mixerIndex;
        if (i >= 0 && i < Playing.Count && ReferenceEquals(Playing[i], s)) return;
        s._mixerIndex = Playing.Count;
        Playing.Add(s);
    }

    internal static void RemovePlaying(AudioSource s)
    {
        int i = s._mixerIndex;
        s._mixerIndex = -1;
        if (i < 0 || i >= Playing.Count || !ReferenceEquals(Playing[i], s)) return;
        int last = Playing.Count - 1;
        var moved = Playing[last];
        Playing[i] = moved;
        moved._mixerIndex = i;
        Playing.RemoveAt(last);
    }

    internal static void QueueOneShot(in AudioOneShot shot) => OneShots.Add(shot);

    /// <summary>Drops the waiting one-shots of a stopped source.</summary>
    internal static void RemoveOneShotsOf(AudioSource s)
    {
        int w = _oneShotHead;
        for (int r = _oneShotHead; r < OneShots.Count; r++)
            if (!ReferenceEquals(OneShots[r].Source, s)) OneShots[w++] = OneShots[r];
        OneShots.RemoveRange(w, OneShots.Count - w);
    }

    /// <summary>Late step: advances playing sources by the unscaled frame time (times pitch); a source that reaches the
    /// end of its clip loops or stops. Sources started this frame keep time 0.</summary>
    internal static void Tick()
    {
        int frame = GameTime.FrameCount;
        // a one-shot has had at least one end of frame for the host to take it (also one asked for between frames)
        if (_oneShotHead < OneShots.Count && OneShots[_oneShotHead].Frame < frame - 1)
        {
            int w = 0;
            for (int r = _oneShotHead; r < OneShots.Count; r++)
                if (OneShots[r].Frame >= frame - 1) OneShots[w++] = OneShots[r];
            OneShots.RemoveRange(w, OneShots.Count - w);
            _oneShotHead = 0;
        }
        if (AudioListener.Pause) return;
        float dt = GameTime.UnscaledDeltaTime;
        for (int i = Playing.Count - 1; i >= 0; i--)
        {
            if (i >= Playing.Count) continue;
            Playing[i].Advance(dt, frame);
        }
    }

    internal static void Reset()
    {
        foreach (var s in Playing) s._mixerIndex = -1;
        Playing.Clear();
        OneShots.Clear();
        _oneShotHead = 0;
    }
}
