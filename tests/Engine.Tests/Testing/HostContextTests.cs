using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Testing;

/// <summary>Flows a test starts between steps come back on the test's thread, inside the next step's checks.</summary>
public sealed class HostContextTests
{
    private sealed class Panel : Behaviour
    {
        public bool ShowOnEnable;
        public Task? Shown;
        public (int Thread, int Frame)? Resumed;

        protected internal override void OnEnable()
        {
            if (ShowOnEnable)
                Shown = ShowAsync();
        }

        public async Task ShowAsync()
        {
            await Root.Tasks.Delay(0.1, DestroyCancellationToken);
            Resumed = (Environment.CurrentManagedThreadId, Root.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData("test body")]
    [InlineData("OnEnable reached by SetActive")]
    public void A_flow_started_between_steps_resumes_on_the_main_thread_at_its_check(string startedFrom)
    {
        var outside = new SynchronizationContext();
        SynchronizationContext.SetSynchronizationContext(outside);
        try
        {
            Task shown;
            Panel panel;
            using (var host = new HeadlessHost())
            {
                var go = new GameObject(host.Root, "Panel");
                go.SetActive(false);
                panel = go.AddComponent<Panel>();
                if (startedFrom == "test body")
                {
                    go.SetActive(true);
                    shown = panel.ShowAsync();
                }
                else
                {
                    panel.ShowOnEnable = true;
                    go.SetActive(true);
                    shown = panel.Shown!;
                }

                host.StepFrames(6);

                Assert.Equal(TaskStatus.RanToCompletion, shown.Status);
                Assert.Equal((Environment.CurrentManagedThreadId, 6), panel.Resumed);
            }
            Assert.Same(outside, SynchronizationContext.Current);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }
}
