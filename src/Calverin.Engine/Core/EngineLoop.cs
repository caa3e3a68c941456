namespace Calverin.Engine;

/// <summary>One frame of the engine, in a fixed order. Hosts call <see cref="BeginFrame"/>, feed input and application
/// events, then <see cref="RunFrame"/>, then draw.</summary>
public static class EngineLoop
{
    static float _fixedAccumulator;

    /// <summary>Fixed steps run at most this many times per frame.</summary>
    public const int MaxFixedStepsPerFrame = 20;

    /// <summary>Clears every engine service; hosts and tests call it before building anything.</summary>
    public static void ResetAll()
    {
        World.Reset();
        GameTime.Reset();
        Input.Reset();
        Routines.Reset();
        Scenes.Reset();
        Application.Reset();
        Tweens.ResetAll();
        AnimatorSystem.Reset();
        ParticleSystems.Reset();
        EngineSystems.ResetAll();
        _fixedAccumulator = 0;
    }

    /// <summary>Step 0: new frame time, input edges cleared.</summary>
    public static void BeginFrame(float realDelta)
    {
        GameTime.BeginFrame(realDelta);
        Input.BeginFrame();
    }

    /// <summary>Application pause or resume, sent to every enabled behaviour.</summary>
    public static void RaisePause(bool paused)
    {
        Application.IsPaused = paused;
        World.BroadcastApplication(0, paused);
    }

    public static void RaiseFocus(bool focused)
    {
        Application.IsFocused = focused;
        if (!focused) Input.ReleaseAll();
        World.BroadcastApplication(1, focused);
    }

    /// <summary>Sets the quit flag, sends the quit call, then destroys every scene (disabled and destroyed calls run with the flag set).</summary>
    public static void RaiseQuit()
    {
        if (Application.IsQuitting) return;
        Application.IsQuitting = true;
        World.BroadcastApplication(2, false);
        foreach (var s in World.LoadedScenes.ToArray())
            foreach (var r in s._roots.ToArray()) World.DestroyObject(r);
    }

    /// <summary>Steps 2 to 9 of the frame.</summary>
    public static void RunFrame()
    {
        Scenes.Tick();

        float dt = GameTime.DeltaTime;
        _fixedAccumulator += dt;
        int steps = 0;
        float fixedDt = GameTime.FixedDeltaTime;
        if (fixedDt > 0 && World.FixedList.LiveCount > 0)
        {
            GameTime.InFixedStep = true;
            GameTime.DeltaTime = fixedDt;
            while (_fixedAccumulator >= fixedDt && steps++ < MaxFixedStepsPerFrame)
            {
                World.RunFixed();
                _fixedAccumulator -= fixedDt;
                GameTime.FixedTime += fixedDt;
            }
            GameTime.DeltaTime = dt;
            GameTime.InFixedStep = false;
        }
        if (steps >= MaxFixedStepsPerFrame || World.FixedList.LiveCount == 0) _fixedAccumulator %= MathF.Max(fixedDt, 1e-6f);

        World.RunStarts();
        World.RunFrame();
        Routines.Tick();
        Tweens.Tick(GameTime.DeltaTime, GameTime.UnscaledDeltaTime);
        AnimatorSystem.Tick(GameTime.DeltaTime, GameTime.UnscaledDeltaTime);
        ParticleSystems.Tick(GameTime.DeltaTime);
        EngineSystems.TickLate();
        World.RunAfterFrame();
        Routines.RunEndOfFrame();
        World.FlushDestroyQueue();
    }
}

/// <summary>Hooks for engine systems outside the core loop (visibility tests, audio bookkeeping):
/// each registers a late tick (after particles, before the after-frame calls) and a reset.</summary>
public static class EngineSystems
{
    static readonly List<Action> LateTicks = new();
    static readonly List<Action> Resets = new();

    public static void RegisterLateTick(Action tick) { if (!LateTicks.Contains(tick)) LateTicks.Add(tick); }
    public static void RegisterReset(Action reset) { if (!Resets.Contains(reset)) Resets.Add(reset); }

    internal static void TickLate()
    {
        for (int i = 0; i < LateTicks.Count; i++)
        {
            try { LateTicks[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal static void ResetAll()
    {
        foreach (var r in Resets.ToArray())
        {
            try { r(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
