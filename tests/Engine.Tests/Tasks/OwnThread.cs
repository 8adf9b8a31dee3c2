namespace Engine.Tests.Tasks;

/// <summary>
/// Runs a test body that blocks on pool work on a thread of its own. The test runner runs bodies on
/// pool threads, so a body blocking there holds a thread the work it waits for needs, and under load
/// the pool is slow to add one. Here the runner's thread is given back while the body runs, and the
/// body waits without a time limit: a busy machine makes it slower, never failing.
/// </summary>
public static class OwnThread
{
    public static Task Run(Action body)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                body();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Test loop",
        };
        thread.Start();
        return done.Task;
    }
}
