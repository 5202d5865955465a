/*
 * Starts a headless engine for one test and gives access to its host, world, audio and log;
 * disposing it ends the log capture.
 */
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests;

/// <summary>A headless world with one empty scene "Test" loaded, and the log captured.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(Action<Scene>? build = null, HostOptions? options = null)
    {
        Host = new HeadlessHost(options ?? new HostOptions { EchoLog = false }, Audio);
        // Started before the scene loads, so lines logged by the build callback are captured too.
        Log = DebugLog.StartCapture();
        Host.World.RegisterScene("Test", build ?? (_ => { }));
        Host.Start("Test");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingAudioBackend Audio { get; } = new();

    public LogCapture Log { get; }

    public void Step(int frames = 1, float? frameTime = null) => Host.Step(frames, frameTime);

    public void Dispose() => Log.Dispose();
}
