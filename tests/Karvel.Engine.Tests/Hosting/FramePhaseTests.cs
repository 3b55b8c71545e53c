/*
 * Pins the order of work within one HeadlessHost frame and shows that a throwing phase does not
 * stop the rest. Fakes stand in for the input and layout phases, and a probe component sits in the
 * scene. The recording fake, the probe and the queued callbacks append words to one shared list,
 * which the tests compare as a whole.
 */
using System.Collections;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Hosting;

public class FramePhaseTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> order = new();

    [Fact]
    public void OneFrameRunsThePhasesInTheirFixedOrder()
    {
        var phases = new RecordingPhases(order);
        host.InputPhase = phases;
        host.LayoutPhase = phases;
        var probe = host.Scene.CreateObject("Probe").AddComponent<PhaseProbe>();
        probe.Order = order;
        host.Step();
        // Drops what the first frame recorded, so that only the second one is compared.
        order.Clear();

        // The coroutine, the zero-delay action and the posted completion are all queued before the
        // step. Run at the call, their words would stand ahead of "poll input" in the list.
        probe.StartCoroutine(ResumeNextFrame());
        probe.Invoke(() => order.Add("delayed action"), 0);
        host.Dispatcher.Post(() => order.Add("completion"));
        var input = new ScriptedInput();
        host.Step(input);

        Assert.Equal(new[] { "poll input", "completion", "events", "update", "coroutine", "delayed action", "late update", "layout" }, order);
        Assert.Same(input, phases.LastInput);
        Assert.NotNull(host.LastDrawList);
    }

    [Fact]
    public void AFailingPhaseIsLoggedAndTheFrameGoesOn()
    {
        host.InputPhase = new ThrowingInput();
        var probe = host.Scene.CreateObject("Probe").AddComponent<PhaseProbe>();
        probe.Order = order;
        host.StepFrames(2);
        Assert.Equal(new[] { "update", "late update", "update", "late update" }, order);
        // PollInput and ProcessEvents each throw once a frame, so two frames give 4 errors.
        // ProcessEvents is thus still called after PollInput has failed.
        Assert.Equal(4, host.MemoryLog.OfLevel(EngineLogLevel.Error).Count);
    }

    private IEnumerator ResumeNextFrame()
    {
        yield return null;
        order.Add("coroutine");
    }

    private sealed class ScriptedInput : IFrameInput
    {
    }

    private sealed class RecordingPhases(List<string> order) : IInputPhase, ILayoutPhase
    {
        public IFrameInput? LastInput { get; private set; }

        public void PollInput(IFrameInput? input)
        {
            LastInput = input;
            order.Add("poll input");
        }

        public void ProcessEvents() => order.Add("events");
        public void MarkLayoutForRebuild(RectTransform rect) { }
        public void RebuildDirty() => order.Add("layout");
    }

    private sealed class ThrowingInput : IInputPhase
    {
        public void PollInput(IFrameInput? input) => throw new InvalidOperationException("poll");
        public void ProcessEvents() => throw new InvalidOperationException("events");
    }

    private sealed class PhaseProbe : Component
    {
        /// <summary>
        /// Must be set before the first frame, because Update and LateUpdate use it without a null
        /// check.
        /// </summary>
        public List<string> Order { get; set; } = null!;
        protected override void Update() => Order.Add("update");
        protected override void LateUpdate() => Order.Add("late update");
    }
}
