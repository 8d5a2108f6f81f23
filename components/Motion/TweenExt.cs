using System.Runtime.CompilerServices;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.Motion;

/// <summary>Lets an asynchronous routine await a fluent tween. The await resumes after the tween's own
/// completion callbacks and yields the tween; a tween killed before it completes never resumes it.</summary>
public static class TweenExt
{
    public static TaskAwaiter<Tween> GetAwaiter(this Tween self)
    {
        var completion = new Completion(self);
        self.Completed += completion.OnCompleted;
        return completion.Source.Task.GetAwaiter();
    }

    sealed class Completion(Tween tween)
    {
        // The awaiting routine continues through the main thread's queue, not inside the tween's callback list.
        public readonly TaskCompletionSource<Tween> Source = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void OnCompleted()
        {
            tween.Completed -= OnCompleted;
            Source.TrySetResult(tween);
        }
    }
}
