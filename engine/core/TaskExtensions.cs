namespace Kestrane;

/// <summary>Ways to live with tasks inside the frame loop.</summary>
public static class TaskExtensions
{
    /// <summary>Lets the task run on its own. A failure is reported like an error in a hook; cancellation is quiet.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    /// <summary>
    /// Awaits the task, unless the token is cancelled first. Unlike <see cref="Task.WaitAsync(CancellationToken)"/> it also
    /// notices a cancellation that falls between the task's end on a worker and the resumption on the main thread.
    /// </summary>
    public static async Task Unless(this Task task, CancellationToken cancel)
    {
        await task.WaitAsync(cancel);
        cancel.ThrowIfCancellationRequested();
    }

    /// <inheritdoc cref="Unless(Task, CancellationToken)"/>
    public static async Task<T> Unless<T>(this Task<T> task, CancellationToken cancel)
    {
        await Unless((Task)task, cancel);
        return await task;
    }
}
