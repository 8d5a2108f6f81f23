using System.Numerics;
using System.Runtime.CompilerServices;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;

namespace Visualizer.Tests.Platform.Tweens;

/// <summary>The awaiter the app builds on tweens: its callback goes behind the others and removes itself.</summary>
static class TweenAwait
{
    public static TaskAwaiter<Tween> GetAwaiter(this Tween tween)
    {
        var source = new TaskCompletionSource<Tween>();
        Action? done = null;
        done = () =>
        {
            tween.Completed -= done;
            source.SetResult(tween);
        };
        tween.OnComplete(done);
        return source.Task.GetAwaiter();
    }
}

[Collection("Engine")]
public class FluentTweenTests
{
    [Fact]
    public void MovesEaseByTheSetCurveAndDefaultToQuadraticEaseOut()
    {
        using var engine = Engine.CreateHeadless();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.LocalMoveTo(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear);
        b.MoveTo(new Vector3(4, 0, 0), 1f);
        engine.Run(31);
        Assert.Equal(1f, a.LocalPosition.X, 2);
        Assert.Equal(3f, b.Position.X, 2);
    }

    [Fact]
    public void ScaleAndRotateTweensReachTheirEnds()
    {
        using var engine = Engine.CreateHeadless();
        var t = new SceneObject("a").Transform;
        var target = QuaternionEx.Euler(0, 90, 0);
        t.ScaleTo(3f, 0.5f);
        t.RotateTo(target, 0.5f);
        engine.RunSeconds(1f);
        Frames.Near(new Vector3(3), t.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(target, t.Rotation)) > 0.9999f);
    }

    public static TheoryData<int, LoopType, float, float> Loops() => new()
    {
        // loops, type, seconds played, expected value
        { 2, LoopType.Yoyo, 1.5f, 0.5f },
        { 2, LoopType.Yoyo, 3f, 0f },
        { 3, LoopType.Restart, 2.5f, 0.5f },
        { 3, LoopType.Restart, 4f, 1f },
        { -1, LoopType.Restart, 10.25f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsRestartOrComeBack(int loops, LoopType type, float seconds, float expected)
    {
        using var engine = Engine.CreateHeadless();
        float v = 0f;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        engine.Run(1 + (int)MathF.Round(seconds * 60f));
        Assert.Equal(expected, v, 2);
        Assert.Equal(loops < 0 || seconds < loops, tween.IsActive);
    }

    [Fact]
    public void RelativeEndsAreOffsetsFromTheStart()
    {
        using var engine = Engine.CreateHeadless();
        var c = new Color(0.2f, 0.2f, 0.2f);
        Tween.To(() => c, x => c = x, new Color(0.5f, 0, 0, 0), 0.2f).SetRelative();
        engine.RunSeconds(0.5f);
        Assert.Equal(0.7f, c.R, 4);
        Assert.Equal(0.2f, c.G, 4);
    }

    [Fact]
    public void CompletionCallbacksRunInOrderAndCanBeRemoved()
    {
        using var engine = Engine.CreateHeadless();
        var calls = new List<string>();
        Vector2 v = default;
        Action removed = () => calls.Add("removed");
        var tween = Tween.To(() => v, x => v = x, Vector2.One, 0.1f)
            .OnComplete(() => calls.Add("first"))
            .OnComplete(removed)
            .OnComplete(() => calls.Add("last"));
        tween.Completed -= removed;
        engine.RunSeconds(0.5f);
        Assert.Equal(["first", "last"], calls);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillWithOrWithoutCompleting(bool complete, float expected, int completions)
    {
        using var engine = Engine.CreateHeadless();
        float v = 0f;
        int done = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        engine.Run(31);
        tween.Kill(complete);
        engine.RunSeconds(1f);
        Assert.Equal(expected, v, 2);
        Assert.Equal(completions, done);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void KillAllEndsTheTweensOfOneTargetOnly()
    {
        using var engine = Engine.CreateHeadless();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var ta = a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        var tb = b.MoveTo(Vector3.One, 1f);
        TweenRunner.KillAll(a);
        engine.Run(2);
        Assert.False(ta.IsActive);
        Assert.True(tb.IsActive);
        Assert.Equal(Vector3.One, a.LocalScale);
    }

    [Fact]
    public void TweensOfADestroyedTransformOrTargetEnd()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("doomed");
        var holder = new SceneObject("holder").AddComponent<ColorHolder>();
        int done = 0;
        var move = o.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => done++);
        float alpha = 0f;
        var pulse = Tween.To(() => alpha, x => alpha = x, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(holder);
        engine.Run(5);
        EngineObject.Destroy(o);
        EngineObject.Destroy(holder);
        engine.RunSeconds(2f);
        Assert.False(move.IsActive);
        Assert.False(pulse.IsActive);
        Assert.Equal(0, done);
    }

    [Fact]
    public void PausedTweensHoldAndDelayedOnesWait()
    {
        using var engine = Engine.CreateHeadless();
        float v = 0f;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        engine.Run(30);
        Assert.Equal(0f, v);
        engine.Run(31);
        Assert.Equal(0.5f, v, 2);
        tween.Pause();
        engine.Run(30);
        Assert.Equal(0.5f, v, 2);
        Assert.Equal(0.5f, tween.Elapsed, 2);
        tween.Play();
        engine.Run(30);
        Assert.Equal(1f, v, 2);
    }

    [Fact]
    public void AwaitingATweenResumesAfterItsCallbacksWithTheTween()
    {
        using var engine = Engine.CreateHeadless();
        var t = new SceneObject("node").Transform;
        var order = new List<string>();
        Tween? resumedWith = null;
        async void Shift()
        {
            var tween = t.LocalMoveTo(new Vector3(1, 0, 0), 0.2f).OnComplete(() => order.Add("callback"));
            resumedWith = await tween;
            order.Add("resumed");
        }
        Shift();
        engine.RunSeconds(0.5f);
        Assert.Equal(["callback", "resumed"], order);
        Assert.NotNull(resumedWith);
        Assert.Equal(new Vector3(1, 0, 0), resumedWith!.Target is SceneObject o ? o.Transform.LocalPosition : default);
    }

    [Fact]
    public void AKilledTweenNeverResumesItsAwaiter()
    {
        using var engine = Engine.CreateHeadless();
        var t = new SceneObject("node").Transform;
        bool resumed = false;
        var tween = t.LocalMoveTo(Vector3.One, 0.5f);
        async void Wait()
        {
            await tween;
            resumed = true;
        }
        Wait();
        engine.RunSeconds(0.2f);
        tween.Kill();
        engine.RunSeconds(1f);
        Assert.False(resumed);
    }

    [Fact]
    public void AFreshEngineRunsTweensAgain()
    {
        for (int run = 0; run < 2; run++)
        {
            using var engine = Engine.CreateHeadless();
            float v = 0f;
            Tween.To(() => v, x => v = x, 1f, 0.1f);
            engine.RunSeconds(0.3f);
            Assert.Equal(1f, v);
        }
    }
}
