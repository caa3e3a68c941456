/*
 * Checks the audio components by building small scenes, stepping them through a HeadlessHost and
 * reading play counts, clips and volumes. Time is counted in frames at 60 a second, so a 15 s
 * interval is 900 frames. The components share static state such as PlayerController.instance and
 * gachaSoundState, which the constructor and Dispose both set back to null and false. The Crowd
 * and Player helpers build the objects that more than one test needs.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Shell;

public class AudioTests : IDisposable
{
    readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this reset also runs before
    /// each InlineData row.
    /// </summary>
    public AudioTests()
    {
        Assets.RootOverride = ShellFixtures.RepoAssets;
        PlayerController.instance = null;
        GachaCanvasController.gachaSoundState = false;
    }

    /// <summary>The player component with its record, created at once (its start never runs in these tests).</summary>
    static PlayerController Player(bool music, bool sound)
    {
        var player = new SceneObject("Player").AddComponent<PlayerController>();
        player._userData.MusicState = music;
        player._userData.SoundState = sound;
        return player;
    }

    public void Dispose()
    {
        Assets.RootOverride = null;
        PlayerController.instance = null;
        GachaCanvasController.gachaSoundState = false;
    }

    /// <summary>
    /// C# does not let a lambda use an out parameter, so the source goes through a local and is
    /// copied out after the build. The clips are named crowd0, crowd1 and so on, and tests identify
    /// a played clip by its index in the list.
    /// </summary>
    static AudioGoodPeopleSourceController Crowd(int clips, out AudioSource source)
    {
        AudioGoodPeopleSourceController? crowd = null;
        AudioSource? s = null;
        World.Build(() =>
        {
            var o = new SceneObject("Crowd");
            s = o.AddComponent<AudioSource>();
            crowd = o.AddComponent<AudioGoodPeopleSourceController>();
            crowd._audioSource = s;
            for (int i = 0; i < clips; i++) crowd._crowdsAudioClips.Add(ShellFixtures.Clip("crowd" + i));
        });
        source = s!;
        return crowd!;
    }

    /// <summary>
    /// A second Random with the same seed predicts the picks, so the loop must make exactly one
    /// Next(0, 3) draw per play and nothing else may draw from Rng in between. The upper bound is
    /// exclusive: with four clips loaded, index 3 is out of reach.
    /// </summary>
    [Fact]
    public void The_crowd_plays_a_seeded_random_one_of_the_first_three_clips_every_15_seconds()
    {
        const int seed = 1234;
        Rng.Seed(seed);
        var expected = new Random(seed);
        var crowd = Crowd(4, out var source);
        var played = new List<int>();

        // 60 frames a second: the loop starts at the first frame, clips at 15, 30 and 45 s
        for (int frame = 1; frame <= 45 * 60; frame++)
        {
            // Comparing PlayCount before and after a frame pins each play to its exact frame. Over
            // 2700 frames, plays may fall only on frames 900, 1800 and 2700.
            int before = source.PlayCount;
            _host.Frame();
            if (source.PlayCount == before) continue;
            Assert.Equal(0, frame % 900);
            played.Add(crowd._crowdsAudioClips.IndexOf(source.Clip!));
        }
        Assert.Equal(new[] { expected.Next(0, 3), expected.Next(0, 3), expected.Next(0, 3) }, played);

        // many draws: the fourth clip never plays
        crowd.StartPlayLoop(0.05f, 200);
        // At 0.05 s a play comes every 3 frames, so 200 plays need 600 frames, and 10 more give
        // some slack. Collecting indices in a set ignores order and repeats.
        var seen = new HashSet<int>();
        for (int i = 0; i < 200 * 3 + 10; i++)
        {
            int before = source.PlayCount;
            _host.Frame();
            if (source.PlayCount != before) seen.Add(crowd._crowdsAudioClips.IndexOf(source.Clip!));
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
    }

    [Fact]
    public void Stopping_or_disabling_ends_the_loop_and_silences_the_source()
    {
        var crowd = Crowd(3, out var source);
        _host.RunFrames(900);
        Assert.True(source.IsPlaying);

        crowd.StopPlayLoop();
        Assert.False(source.IsPlaying);
        // The count is kept so that 40 s of silence can be proved. A loop that was still alive
        // would have played twice in that time, at 15 and 30 s.
        int plays = source.PlayCount;
        _host.RunSeconds(40f);
        Assert.Equal(plays, source.PlayCount);

        crowd.StartPlayLoop(15f, -1);
        _host.RunFrames(900);
        Assert.Equal(plays + 1, source.PlayCount);
        crowd.Enabled = false;
        Assert.False(source.IsPlaying);
        // Disabling must also clear the loop handle, not just stop the sound. The next 40 s then
        // show that no play was left pending.
        Assert.Null(crowd.t);
        _host.RunSeconds(40f);
        Assert.Equal(plays + 1, source.PlayCount);
    }

    [Fact]
    public void A_limited_loop_plays_its_count_and_the_bound_form_repeats_every_15_seconds()
    {
        var crowd = Crowd(3, out var source);
        // The component's own loop starts on its first frame, so one frame has to pass before
        // there is a loop to replace.
        _host.RunFrames(1);
        crowd.StartPlayLoop(1f, 3);                     // replaces the endless loop started with the component
        // Three plays at 1 s intervals are over after 3 s. The other 7 s would expose a fourth
        // play, or one from the replaced loop.
        _host.RunSeconds(10f);
        Assert.Equal(3, source.PlayCount);

        crowd.StartPlayLoop();
        // The two runs add up to 30.1 s. The first stops just short of the 15 s play, and the
        // second takes in both that play and the one at 30 s, which brings the count from 3 to 5.
        _host.RunSeconds(14.9f);
        Assert.Equal(3, source.PlayCount);
        _host.RunSeconds(15.2f);                       // 15 and 30 s after it started
        Assert.Equal(5, source.PlayCount);
    }

    [Fact]
    public void Components_without_clips_take_the_synthesised_click_music_and_crowd_sounds()
    {
        AudioGoodPeopleSourceController? crowd = null;
        using var log = new LogCapture();
        World.Build(() =>
        {
            new SceneObject("Click").AddComponent<AudioSourceClickController>();
            new SceneObject("Music").AddComponent<MainMusicController>();
            crowd = new SceneObject("Crowd").AddComponent<AudioGoodPeopleSourceController>();
        });
        // No frame runs between the build and these checks, so the clips and the static source
        // references must already be set when World.Build returns.
        Assert.Empty(log.Errors);

        var click = AudioSourceClickController._audioSourceInternal!;
        Assert.Equal("click", click.Clip!.Name);
        Assert.True(click.Clip.Length > 0f);
        AudioSourceClickController.ClickAudioPlay();
        Assert.True(click.IsPlaying);

        var music = MainMusicController._musicAudioSourceInternal!;
        Assert.Equal("music_main", music.Clip!.Name);
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        MainMusicController.ChangeMusicState(false);
        Assert.False(music.IsPlaying);
        MainMusicController.ChangeMusicState(true);
        Assert.True(music.IsPlaying);

        Assert.Equal(new[] { "crowd_1", "crowd_2", "crowd_3" }, crowd!._crowdsAudioClips.Select(c => c.Name));
    }

    /// <summary>
    /// There is nothing to assert: the test builds neither component, and it fails only if one of
    /// the calls throws.
    /// </summary>
    [Fact]
    public void Click_and_music_calls_before_their_sources_exist_do_nothing()
    {
        AudioSourceClickController.ClickAudioPlay();
        MainMusicController.ChangeMusicState(true);
        MainMusicController.ChangeMusicState(false);
    }

    [Theory]
    // music, sound, card-pack music -> music group volume, sound group volume
    [InlineData(true, true, false, 1f, 1f)]
    [InlineData(false, true, false, 0f, 1f)]
    [InlineData(true, false, false, 1f, 0f)]
    [InlineData(false, false, false, 0f, 0f)]
    [InlineData(true, true, true, 1f, 0f)]
    [InlineData(false, false, true, 0f, 0f)]
    public void Groups_follow_the_switches_and_sound_stays_off_during_the_card_pack_music(
        bool music, bool sound, bool gacha, float musicVolume, float soundVolume)
    {
        // Starting from the opposite switches means a group that ignored the events would keep the
        // wrong volume. In the row true, true, true both groups should be silent at first;
        // afterwards music rises to 1 while sound stays at 0 because of the card-pack flag.
        var player = Player(!music, !sound);            // start from the other state
        var user = player._userData;
        MusicSoundAudioController? musicGroup = null, soundGroup = null;
        World.Build(() =>
        {
            var m = new SceneObject("MusicGroup");
            m.AddComponent<AudioSource>();
            m.AddComponent<AudioSource>();
            musicGroup = m.AddComponent<MusicSoundAudioController>(g => g._musicOrSound = true);
            var s = new SceneObject("SoundGroup");
            s.AddComponent<AudioSource>();
            soundGroup = s.AddComponent<MusicSoundAudioController>();
        });
        Assert.Equal(2, musicGroup!._audioSources.Count);
        // The groups take the switches over while being built, before any event is raised. Music
        // starts from !music, so the expected volume here is the reverse of the row's value.
        Assert.All(musicGroup._audioSources, a => Assert.Equal(music ? 0f : 1f, a.Volume));

        user.MusicState = music;
        user.SoundState = sound;
        GachaCanvasController.gachaSoundState = gacha;
        // The record and the flag are written before the events are raised because the groups read
        // them when notified.
        SettingsController.RaiseMusicButtonChange();
        SettingsController.RaiseSoundButtonChange();
        Assert.All(musicGroup._audioSources, a => Assert.Equal(musicVolume, a.Volume));
        Assert.All(soundGroup!._audioSources, a => Assert.Equal(soundVolume, a.Volume));
    }

    [Fact]
    public void Groups_leave_volumes_alone_without_a_player_record_and_stop_listening_when_disabled()
    {
        MusicSoundAudioController? group = null;
        World.Build(() =>
        {
            var s = new SceneObject("SoundGroup");
            // 0.4 is neither of the volumes a switch produces, so an unwanted write of 0 or 1
            // would show.
            s.AddComponent<AudioSource>(a => a.Volume = 0.4f);
            group = s.AddComponent<MusicSoundAudioController>();
        });
        var source = group!._audioSources[0];
        SettingsController.RaiseSoundButtonChange();
        Assert.Equal(0.4f, source.Volume);             // no player yet

        var player = Player(true, true);
        // The record is set aside so that the same one can be put back after the check with a null
        // record.
        var user = player._userData;
        player._userData = null!;
        SettingsController.RaiseSoundButtonChange();
        Assert.Equal(0.4f, source.Volume);             // a player without a record

        player._userData = user;
        user.SoundState = false;
        SettingsController.RaiseSoundButtonChange();
        Assert.Equal(0f, source.Volume);

        group.Enabled = false;
        // The switch is turned on while the group is disabled. The volume staying at 0 shows that
        // the event no longer reaches it.
        user.SoundState = true;
        SettingsController.RaiseSoundButtonChange();
        Assert.Equal(0f, source.Volume);
        group.Enabled = true;                          // enabling applies the switch at once
        Assert.Equal(1f, source.Volume);
        // A direct call sets the given volume as it is, even though the sound switch stands for 1.
        group.ChangeAudioSourceVolume(0.25f);
        Assert.Equal(0.25f, source.Volume);
    }

    /// <summary>
    /// The object starts at x = 50, out of the camera's view, and is moved in, out and in again.
    /// Two frames pass after each move so that the visibility change can reach both controllers
    /// before the state is read.
    /// </summary>
    [Fact]
    public void Sources_and_effects_run_only_while_their_object_is_on_screen()
    {
        AudioSource? source = null;
        Animator? animator = null;
        SceneObject? particles = null, extra = null, thing = null;
        World.Build(() =>
        {
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>(c => { c.Orthographic = true; c.OrthographicSize = 2f; });

            thing = new SceneObject("Thing");
            thing.Transform.Position = new Vector3(50, 0, 5);
            thing.AddComponent<MeshRenderer>();
            source = thing.AddComponent<AudioSource>();
            animator = thing.AddComponent<Animator>();
            particles = new SceneObject("FX", thing.Transform);
            // Unlike FX, this object has no parent, so it covers effects that are listed
            // separately and live outside the object's own hierarchy.
            extra = new SceneObject("Sparks");
            thing.AddComponent<AudioControllerByMeshView>(c => c._audioSource = source);
            thing.AddComponent<OnVisibleInvisibleController>(c =>
            {
                c._animator = animator;
                c._particles = particles;
                c._particlesObject.Add(extra);
            });
        });

        thing!.Transform.Position = Vector3.Zero;
        _host.RunFrames(2);
        Assert.True(source!.Enabled);
        thing.Transform.Position = new Vector3(50, 0, 5);
        _host.RunFrames(2);
        Assert.False(source.Enabled);
        Assert.False(animator!.Enabled);
        Assert.False(particles!.ActiveSelf);
        Assert.False(extra!.ActiveSelf);

        thing.Transform.Position = Vector3.Zero;
        _host.RunFrames(2);
        Assert.True(source.Enabled);
        Assert.True(animator.Enabled);
        Assert.True(particles.ActiveSelf);
        Assert.True(extra.ActiveSelf);
    }
}
