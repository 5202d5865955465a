using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>Recording a run costs no managed allocation per frame in steady play: frames go into a preallocated buffer.</summary>
[Collection(MeasuredAllocations.Name)]
public sealed class RecordingCostTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "driftdeep-cost-" + Guid.NewGuid().ToString("N") + ".rep");

    [Fact]
    public void A_recorded_level_allocates_no_more_per_frame_than_one_played_without_recording()
    {
        // A first run of each pays the process's one-time costs (the first write to a file, types first
        // used): with other tests beside it, those fall in the measured frames or not, by chance.
        BytesPerSteadyFrames(record: false);
        BytesPerSteadyFrames(record: true);
        long without = BytesPerSteadyFrames(record: false);
        long with = BytesPerSteadyFrames(record: true);
        Assert.True(with <= without, $"recording allocated {with} bytes over 1200 frames, playing without it {without}");
    }

    private long BytesPerSteadyFrames(bool record)
    {
        using var game = new GameFixture(start: false, ads: AdFill.NoFill, options: new GameOptions { StartLevel = 2 });
        ReplayRecorder? recorder = record ? new ReplayRecorder(path, game.Host.Input) : null;
        recorder?.Install(game.World);
        game.Host.Start(BootScene.Name);
        game.Host.Step(30);
        game.Host.Input.PressKey(Key.Space);
        game.Host.Input.SetStick(PadStick.LeftX, 0.3f);
        game.Host.Input.SetStick(PadStick.LeftY, 0.1f);
        game.Host.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1200; i++)
        {
            game.Host.Input.SetStick(PadStick.LeftX, (i % 120) < 60 ? 0.3f : -0.3f);
            game.Host.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (record) Assert.True(recorder!.Started && !recorder.Ended && recorder.Frames > 1400, "the recorder was not recording");
        recorder?.Finish();
        return bytes;
    }

    public void Dispose()
    {
        try { File.Delete(path); }
        catch (IOException) { }
    }
}
