namespace Calverin.Desktop.Rendering;

/// <summary>How finely an impostor follows a figure: its animation in frames, its heading in steps.</summary>
public static class ImpostorPose
{
    /// <summary>Frames per second of a clip an impostor shows (a walk cycle of 0.8 s in 12 frames).</summary>
    public const float FramesPerSecond = 15f;
    public const int MinFrames = 4, MaxFrames = 24;
    public const int YawSteps = 16;
    public const float YawStepRadians = MathF.Tau / YawSteps;

    /// <summary>The frame of a state's clip at <paramref name="normalizedTime"/>: looping clips wrap, others hold
    /// their last frame.</summary>
    public static int Frame(float normalizedTime, float length, bool loop)
    {
        int frames = Frames(length);
        if (!float.IsFinite(normalizedTime)) return 0;
        float t = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        return Math.Min((int)(t * frames), frames - 1);
    }

    public static int Frames(float length) =>
        float.IsFinite(length) ? Math.Clamp((int)MathF.Round(length * FramesPerSecond), MinFrames, MaxFrames) : MinFrames;

    /// <summary>A pose: the state and its frame.</summary>
    public static int Of(int stateHash, float normalizedTime, float length, bool loop) =>
        HashCode.Combine(stateHash, Frame(normalizedTime, length, loop));

    /// <summary>The step of a heading relative to the camera's, 0 to <see cref="YawSteps"/> - 1 (radians in, the
    /// nearest step out).</summary>
    public static int YawStep(float yaw, float cameraYaw)
    {
        float steps = (yaw - cameraYaw) / YawStepRadians;
        if (!float.IsFinite(steps)) return 0;
        int s = (int)MathF.Round(steps) % YawSteps;
        return s < 0 ? s + YawSteps : s;
    }
}
