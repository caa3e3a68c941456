/*
 * Checks audio sources, the static mixer and the listener while frames are stepped by hand. The
 * host runs with a frame time of 0.1 seconds, so a playing source moves by 0.1 times its pitch per
 * frame and expected times can be worked out. A test plays a source, runs frames and then reads
 * the source itself or what the mixer offers the host: the list of playing sources and the queue
 * of one-shots. Mixer and listener state is static, and building a host resets it, so each test
 * starts with a new one.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Audio;

public class AudioSourceTests
{
    const float Dt = 0.1f;
    readonly HeadlessHost _host = new(frameTime: Dt);

    /// <summary>A silent clip of the given length at 100 samples a second, so lengths are exact.</summary>
    static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)MathF.Round(seconds * 100)], 100, 1);

    /// <summary>
    /// A null clip is replaced by a clip of one second, so a source without a clip has to be built
    /// directly, as the silent one in PlayOnAwakeAndClipChanges is.
    /// </summary>
    static AudioSource Source(AudioClip? clip = null, bool loop = false) =>
        new SceneObject("speaker").AddComponent<AudioSource>(s => { s.Clip = clip ?? Clip(1f); s.Loop = loop; });

    /// <summary>
    /// Stop comes last in the frame, so neither the clip nor the one-shot may be left for the host.
    /// The calls repeat in each frame until the component is disabled.
    /// </summary>
    sealed class PlayThenStop : Behaviour
    {
        public AudioSource Target = null!;
        protected override void OnFrame()
        {
            Target.Play();
            Target.PlayOneShot(Target.Clip);
            Target.Stop();
        }
    }

    /// <summary>
    /// Adds one shot per frame that nobody takes, which shows how long entries stay in the queue.
    /// </summary>
    sealed class OneShotEachFrame : Behaviour
    {
        public AudioSource Target = null!;
        protected override void OnFrame() => Target.PlayOneShot(Target.Clip);
    }

    [Fact]
    public void TimeAdvancesWithUnscaledFrameTimeAndAClipStopsAtItsEnd()
    {
        // The length lies between two frame steps, so rounding cannot decide the outcome: after
        // four frames the time is 0.4 and the clip still plays, and the fifth step passes 0.45 and
        // ends it.
        var s = Source(Clip(0.45f));
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(1, s.PlayCount);
        Assert.Contains(s, AudioMixer.PlayingSources);

        GameTime.TimeScale = 0f;   // paused game time does not hold sounds
        _host.RunFrames(2);
        Assert.Equal(0.2f, s.Time, 4);
        _host.RunFrames(2);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 4);
        _host.RunFrames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Empty(AudioMixer.PlayingSources);
    }

    [Fact]
    public void LoopingWrapsAndPitchScalesTime()
    {
        var s = Source(Clip(0.5f), loop: true);
        s.Pitch = 2f;
        s.Play();
        // Three frames at pitch 2 cover 3 x 0.1 x 2 = 0.6 seconds, which wraps in a clip of 0.5 to
        // 0.1.
        _host.RunFrames(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.1f, s.Time, 4);
        // Values out of range are clamped and not refused: pitch 10 becomes 3 and volume 4 becomes
        // 1.
        s.Pitch = 10f;
        Assert.Equal(3f, s.Pitch);
        s.Volume = 4f;
        Assert.Equal(1f, s.Volume);
    }

    [Fact]
    public void PlayRestartsAndPlayThenStopInOneFrameIsInaudible()
    {
        var s = Source();
        s.Play();
        _host.RunFrames(3);
        // Playing again rewinds and raises PlayCount, so the count tells a restart from a sound
        // that merely goes on.
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Equal(2, s.PlayCount);

        var driver = new SceneObject("driver").AddComponent<PlayThenStop>(d => d.Target = s);
        _host.RunFrames(1);
        // what the host reads after the frame: not playing, nothing to start
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, AudioMixer.PlayingSources);
        Assert.Equal(0, AudioMixer.PendingOneShots);
        // The third play is the driver's. It counts although it was stopped in the same frame, so
        // a changed count alone does not mean that there is something to hear.
        Assert.Equal(3, s.PlayCount);
        Assert.True(s.StopCount > 0);
        driver.Enabled = false;
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("destroy component")]
    public void LosingTheObjectStopsTheSource(string how)
    {
        var parent = new SceneObject("parent");
        var o = new SceneObject("speaker", parent.Transform);
        // Five seconds cannot run out in the single frame below, so a stopped source must have
        // been stopped by the loss of its object.
        var s = o.AddComponent<AudioSource>(a => a.Clip = Clip(5f));
        s.Play();
        s.PlayOneShot(Clip(1f, "bang"));
        switch (how)
        {
            case "deactivate": o.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable": s.Enabled = false; break;
            case "destroy": EngineObject.Destroy(o); break;
            default: EngineObject.Destroy(s); break;
        }
        // Destroy acts at the end of the frame, so one frame has to pass. An untaken one-shot
        // normally outlasts one frame, so the zero below shows that it was dropped together with
        // its source.
        _host.RunFrames(1);
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioMixer.PlayingSources);
        Assert.Equal(0, AudioMixer.PendingOneShots);
        // an inactive or disabled source refuses to play
        s.Play();
        s.PlayOneShot(s.Clip);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioMixer.PendingOneShots);
    }

    [Fact]
    public void OneShotsQueueForTheHostAndExpireAfterAFrame()
    {
        var s = Source();
        var bang = Clip(0.3f, "bang");
        s.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        s.PlayOneShot(bang, 0.8f);
        // A null clip is ignored, so the count below stays at one.
        s.PlayOneShot(null);
        Assert.Equal(1, AudioMixer.PendingOneShots);
        Assert.False(s.IsPlaying);

        Assert.True(AudioMixer.TryTakeOneShot(out var shot));
        Assert.Same(bang, shot.Clip);
        Assert.Same(s, shot.Source);
        // The shot carries the product of source, listener and call volume: 0.5 x 0.5 x 0.8 = 0.2.
        Assert.Equal(0.2f, shot.Volume, 5);
        Assert.False(AudioMixer.TryTakeOneShot(out _));

        // left untaken for a whole frame, a one-shot is dropped
        s.PlayOneShot(bang);
        _host.RunFrames(1);
        Assert.Equal(1, AudioMixer.PendingOneShots);
        _host.RunFrames(1);
        Assert.Equal(0, AudioMixer.PendingOneShots);
        var driver = new SceneObject("driver").AddComponent<OneShotEachFrame>(d => d.Target = s);
        _host.RunFrames(10);
        // Ten shots were queued, one per frame, and the two youngest are left. Expiry keeps the
        // queue short when no host takes from it.
        Assert.Equal(2, AudioMixer.PendingOneShots);
        driver.Enabled = false;
        // Emptied first, so that the shot taken below is the muted one. Muting does not refuse a
        // shot but queues it with volume 0.
        while (AudioMixer.TryTakeOneShot(out _)) { }
        s.Mute = true;
        s.PlayOneShot(bang);
        Assert.True(AudioMixer.TryTakeOneShot(out shot));
        Assert.Equal(0f, shot.Volume);
    }

    [Fact]
    public void ListenerPauseHoldsTimeAndPauseResumes()
    {
        var s = Source(Clip(2f));
        s.Play();
        _host.RunFrames(2);
        // A listener pause holds the time but leaves the source playing, whereas Pause on the
        // source below takes it off the playing list.
        AudioListener.Pause = true;
        _host.RunFrames(5);
        Assert.Equal(0.2f, s.Time, 4);
        Assert.True(s.IsPlaying);
        AudioListener.Pause = false;

        s.Pause();
        Assert.True(s.IsPaused);
        Assert.DoesNotContain(s, AudioMixer.PlayingSources);
        _host.RunFrames(3);
        s.UnPause();
        Assert.Equal(0.2f, s.Time, 4);
        _host.RunFrames(1);
        Assert.Equal(0.3f, s.Time, 4);
        // UnPause carries on from 0.2 and is not counted as a new play.
        Assert.Equal(1, s.PlayCount);

        new HeadlessHost();
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Empty(AudioMixer.PlayingSources);
    }

    [Fact]
    public void PlayOnAwakeAndClipChanges()
    {
        var o = new SceneObject("ambient");
        o.SetActive(false);
        // The object is inactive when the component is added, so PlayOnAwake has to wait until
        // SetActive(true).
        var s = o.AddComponent<AudioSource>(a => { a.Clip = Clip(1f); a.PlayOnAwake = true; a.Loop = true; });
        Assert.False(s.IsPlaying);
        o.SetActive(true);
        Assert.True(s.IsPlaying);
        _host.RunFrames(2);
        // A new clip stops the source and rewinds it, even while it loops.
        s.Clip = Clip(3f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        var silent = new SceneObject("silent").AddComponent<AudioSource>();
        silent.Play();
        Assert.False(silent.IsPlaying);
    }

    [Fact]
    public void ACopyOfAPlayingSourceKeepsItsSettingsButIsSilent()
    {
        var s = Source(Clip(2f), loop: true);
        s.Volume = 0.3f;
        s.Play();
        _host.RunFrames(2);
        // The clip is shared with the copy, but the playback position and the playing state are
        // not taken over.
        var copy = EngineObject.Instantiate(s.SceneObject).GetComponent<AudioSource>()!;
        Assert.Same(s.Clip, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
        copy.Play();
        Assert.Equal(2, AudioMixer.PlayingSources.Count);
    }

    [Fact]
    public void TheLateStepAllocatesNothing()
    {
        var sources = Enumerable.Range(0, 50).Select(_ => Source(Clip(100f), loop: true)).ToList();
        foreach (var s in sources) s.Play();
        // Frames run before the measurement so that one-time allocations fall outside it.
        _host.RunFrames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Tick is called directly, which keeps the rest of the host's frame out of the count.
        for (int i = 0; i < 100; i++) AudioMixer.Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
