using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Crowd ambience: one of the first three crowd clips every so many seconds, from the component's start
/// until the loop is stopped or the component is disabled.</summary>
public class AudioGoodPeopleSourceController : Behaviour
{
    public const float DefaultInterval = 15f;
    /// <summary>Only the first three clips are ever played.</summary>
    public const int UsedClips = 3;
    public static readonly string[] DefaultClipPaths = { "Audio/crowd_1", "Audio/crowd_2", "Audio/crowd_3" };

    public List<AudioClip> _crowdsAudioClips = new();
    public AudioSource? _audioSource;

    /// <summary>The loop of <see cref="StartPlayLoop(float, int)"/>.</summary>
    [NotCopied] public Tween? t;
    /// <summary>The loop of the argument-less <see cref="StartPlayLoop()"/>.</summary>
    [NotCopied] public Sequence? sequence;

    [NotCopied] Action? _play;

    protected override void OnCreated()
    {
        _play = PlayCrowdSound;
        if (_audioSource == null) _audioSource = GetComponent<AudioSource>();
        if (_audioSource == null) _audioSource = SceneObject.AddComponent<AudioSource>();
        if (_crowdsAudioClips.Count == 0)
        {
            foreach (var path in DefaultClipPaths)
            {
                var clip = Assets.LoadClip(path);
                if (clip != null) _crowdsAudioClips.Add(clip);
            }
        }
    }

    protected override void OnStarted() => StartPlayLoop(DefaultInterval, -1);

    protected override void OnDisabled() => StopPlayLoop();

    /// <summary>A crowd clip every <paramref name="delayedTimer"/> seconds, the first one after that time,
    /// <paramref name="loopTimes"/> times (-1: endlessly). A loop already running is replaced.</summary>
    public void StartPlayLoop(float delayedTimer, int loopTimes)
    {
        KillLoops();
        CheckClips();
        _play ??= PlayCrowdSound;
        t = Tweens.Float(0f, 1f, delayedTimer, static _ => { })
            .SetEase(Ease.Linear)
            .SetLoops(loopTimes)
            .SetTarget(this)
            .OnStepComplete(_play);
    }

    /// <summary>The scene binding's form: a 15 s wait and a crowd clip, repeated endlessly.</summary>
    public void StartPlayLoop()
    {
        KillLoops();
        CheckClips();
        _play ??= PlayCrowdSound;
        sequence = Tweens.Sequence().AppendInterval(DefaultInterval).AppendCallback(_play).SetLoops(-1).SetTarget(this);
    }

    /// <summary>Stops the crowd source and ends the loop without completing it.</summary>
    public void StopPlayLoop()
    {
        StopCrowdSound();
        KillLoops();
    }

    /// <summary>Plays one of the first three crowd clips, chosen uniformly.</summary>
    public void PlayCrowdSound()
    {
        var source = _audioSource;
        if (source == null) return;
        int count = Math.Min(UsedClips, _crowdsAudioClips.Count);
        if (count == 0) return;
        var clip = _crowdsAudioClips[Rng.Range(0, count)];
        if (clip == null) return;
        source.Clip = clip;
        source.Play();
    }

    public void StopCrowdSound()
    {
        if (_audioSource != null) _audioSource.Stop();
    }

    void CheckClips()
    {
        if (_crowdsAudioClips.Count < UsedClips)
            Log.Error($"{Name}: {_crowdsAudioClips.Count} crowd clips set, {UsedClips} expected; only those play");
    }

    void KillLoops()
    {
        t?.Kill();
        t = null;
        sequence?.Kill();
        sequence = null;
    }
}
