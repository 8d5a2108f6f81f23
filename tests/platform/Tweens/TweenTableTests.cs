using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;
using static Visualizer.Platform.Tweens.TweenTable;

namespace Visualizer.Tests.Platform.Tweens;

[Collection("Engine")]
public class TweenTableTests
{
    [Fact]
    public void WithoutAnEasingTheMoveIsQuadraticEaseIn()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        MoveTo(o, Hash("position", new Vector3(4, 0, 0), "time", 1f));
        engine.Run(1 + 30); // the first frame reads the start, then half a second
        Frames.Near(new Vector3(1, 0, 0), o.Transform.Position, 0.01f);
        engine.RunSeconds(0.6f);
        Frames.Near(new Vector3(4, 0, 0), o.Transform.Position);
    }

    [Fact]
    public void LocalMovesEaseTheLocalPositionByTheNamedCurve()
    {
        using var engine = Engine.CreateHeadless();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var o = new SceneObject("child", parent);
        MoveTo(o, Hash("position", new Vector3(0, 2, 0), "time", 1f, "islocal", true, "easetype", "linear"));
        engine.Run(31);
        Frames.Near(new Vector3(0, 1, 0), o.Transform.LocalPosition, 0.01f);
        Frames.Near(new Vector3(10, 1, 0), o.Transform.Position, 0.01f);
    }

    [Fact]
    public void SingleAxisKeysMoveOnlyThatAxis()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        o.Transform.Position = new Vector3(1, 2, 3);
        MoveTo(o, Hash("y", 5f, "time", 0.5f));
        engine.RunSeconds(1f);
        Frames.Near(new Vector3(1, 5, 3), o.Transform.Position);
    }

    [Fact]
    public void TimeZeroWritesTheEndAndCompletesInTheSameFrame()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        var log = o.AddComponent<CallbackLog>();
        MoveTo(o, Hash("position", new Vector3(3, 0, 0), "time", 0f, "oncomplete", "OnComplete"));
        engine.Run(1);
        Assert.Equal(new Vector3(3, 0, 0), o.Transform.Position);
        Assert.Equal(["complete"], log.Calls);
    }

    [Fact]
    public void OverlappingRelativeMovesAddUp()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        MoveBy(o, Hash("amount", new Vector3(1, 0, 0), "time", 1f));
        MoveAdd(o, Hash("amount", new Vector3(1, 0, 0), "time", 1f, "easetype", Ease.OutExpo));
        engine.RunSeconds(1.2f);
        Frames.Near(new Vector3(2, 0, 0), o.Transform.Position);
    }

    [Fact]
    public void ANewAbsoluteMoveReplacesTheRunningOne()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        var log = o.AddComponent<CallbackLog>();
        MoveTo(o, Hash("position", new Vector3(10, 0, 0), "time", 1f, "oncomplete", "OnComplete"));
        engine.RunSeconds(0.2f);
        MoveTo(o, Hash("position", new Vector3(0, 5, 0), "time", 0.5f));
        engine.RunSeconds(1.5f);
        Frames.Near(new Vector3(0, 5, 0), o.Transform.Position);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void RelativeTurnsAddToTheRotationAboutTheOwnAxes()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("spinner");
        o.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        RotateAdd(o, Hash("amount", new Vector3(0, 0, -90), "time", 0.5f, "islocal", true));
        RotateBy(o, Hash("z", -90f, "time", 0.5f));
        engine.RunSeconds(1f);
        var expected = QuaternionEx.Euler(90, 0, 0) * QuaternionEx.Euler(0, 0, -180);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void RotateToTurnsEachAxisTheShortWay()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("spinner");
        o.Transform.EulerAngles = new Vector3(0, 350, 0);
        RotateTo(o, Hash("rotation", new Vector3(0, 10, 0), "time", 1f, "easetype", Ease.Linear));
        engine.Run(31);
        float y = o.Transform.EulerAngles.Y;
        Assert.True(y < 1f || y > 359f, $"half way the turn should pass 0, got {y}");
    }

    [Fact]
    public void ScaleToAndScaleByReachTheirEnds()
    {
        using var engine = Engine.CreateHeadless();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.LocalScale = new Vector3(1, 2, 3);
        ScaleTo(a, Hash("scale", new Vector3(2, 2, 2), "time", 0.3f));
        ScaleBy(b, Hash("amount", new Vector3(2, 2, 2), "time", 0.3f));
        engine.RunSeconds(0.5f);
        Frames.Near(new Vector3(2, 2, 2), a.Transform.LocalScale);
        Frames.Near(new Vector3(2, 4, 6), b.Transform.LocalScale);
    }

    [Fact]
    public void ValueTweensHandTheValueToTheNamedCallbackAndCompleteWithParams()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("value");
        var receiver = new SceneObject("receiver");
        var log = o.AddComponent<CallbackLog>();
        var other = receiver.AddComponent<CallbackLog>();
        var piece = new object();
        ValueTo(o, Hash("from", 0f, "to", 2f, "time", 0.5f, "easetype", "linear", "onupdate", "OnUpdate",
            "oncomplete", "OnCompleteWith", "oncompletetarget", receiver, "oncompleteparams", piece));
        engine.RunSeconds(0.7f);
        Assert.Equal(0f, log.Floats[0]);
        Assert.Equal(2f, log.Floats[^1]);
        Assert.True(log.Floats.Count > 20);
        for (int i = 1; i < log.Floats.Count; i++) Assert.True(log.Floats[i] >= log.Floats[i - 1]);
        Assert.Empty(log.Calls);
        Assert.Equal(["complete-with"], other.Calls);
        Assert.Same(piece, other.Param);
    }

    public static TheoryData<object, object, object> ValueKinds() => new()
    {
        { 1, 3.0, 3f },
        { new Vector2(0, 0), new Vector2(2, 4), new Vector2(2, 4) },
        { new Vector3(1, 1, 1), new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { Color.Black, Color.White, Color.White },
    };

    [Theory]
    [MemberData(nameof(ValueKinds))]
    public void ValueTweensOfEveryKindEndOnTheirTarget(object from, object to, object expected)
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("value");
        object? last = null;
        ValueTo(o, Hash("from", from, "to", to, "time", 0.25f, "onupdate", (Action<object>)(v => last = v)));
        engine.RunSeconds(0.5f);
        Assert.Equal(expected, last);
    }

    [Fact]
    public void VectorValuesReachATypedDelegateAndANamedMethod()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("value");
        var log = o.AddComponent<CallbackLog>();
        var seen = new List<Vector3>();
        ValueTo(o, Hash("from", Vector3.Zero, "to", new Vector3(-90, 0, 0), "time", 0.5f, "onupdate", (Action<Vector3>)seen.Add));
        ValueTo(o, Hash("from", Vector3.Zero, "to", new Vector3(-90, 0, 0), "time", 0.5f, "onupdate", "OnVector"));
        engine.RunSeconds(1f);
        Frames.Near(new Vector3(-90, 0, 0), seen[^1]);
        Frames.Near(new Vector3(-90, 0, 0), log.Vectors[^1]);
    }

    [Fact]
    public void StartUpdateAndCompleteCallbacksRunInOrder()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        var log = o.AddComponent<CallbackLog>();
        MoveTo(o, Hash("position", Vector3.One, "time", 0.1f, "onstart", "OnStart", "onupdate", "OnMoveUpdate", "oncomplete", "OnComplete"));
        engine.RunSeconds(0.5f);
        Assert.Equal("start", log.Calls[0]);
        Assert.Equal("complete", log.Calls[^1]);
        Assert.All(log.Calls.Skip(1).SkipLast(1), c => Assert.Equal("update", c));
    }

    [Fact]
    public void StopEndsEveryTweenOfTheObjectWithoutCompleting()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        var log = o.AddComponent<CallbackLog>();
        MoveTo(o, Hash("position", new Vector3(5, 0, 0), "time", 1f, "oncomplete", "OnComplete"));
        ScaleAdd(o, Hash("amount", Vector3.One, "time", 1f, "oncomplete", "OnComplete"));
        engine.RunSeconds(0.3f);
        Stop(o);
        var stoppedAt = o.Transform.Position;
        engine.RunSeconds(1f);
        Assert.Equal(stoppedAt, o.Transform.Position);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void TweensOfADestroyedObjectEndSilently()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("doomed");
        var receiver = new SceneObject("receiver");
        var log = receiver.AddComponent<CallbackLog>();
        MoveTo(o, Hash("position", Vector3.One, "time", 0.5f, "oncomplete", "OnComplete", "oncompletetarget", receiver));
        engine.RunSeconds(0.1f);
        EngineObject.Destroy(o);
        engine.RunSeconds(1f);
        Assert.Empty(log.Calls);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 2f)]
    public void IgnoreTimeScaleRunsOnUnscaledTime(bool ignore, float expectedX)
    {
        using var engine = Engine.CreateHeadless();
        Time.TimeScale = 0f;
        var o = new SceneObject("mover");
        MoveTo(o, Hash("position", new Vector3(2, 0, 0), "time", 0.5f, "ignoretimescale", ignore));
        engine.RunSeconds(1f);
        Assert.Equal(expectedX, o.Transform.Position.X, 4);
    }

    [Fact]
    public void DelayHoldsTheStart()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        MoveTo(o, Hash("position", new Vector3(1, 0, 0), "time", 0.5f, "delay", 0.5f));
        engine.RunSeconds(0.4f);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        engine.RunSeconds(0.8f);
        Frames.Near(new Vector3(1, 0, 0), o.Transform.Position);
    }

    [Fact]
    public void PingPongLoopsGoBackAndForthUntilStopped()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("mover");
        MoveTo(o, Hash("x", 1f, "time", 1f, "easetype", "linear", "looptype", "pingPong"));
        engine.Run(1 + 90); // one and a half runs: half way back
        Assert.Equal(0.5f, o.Transform.Position.X, 2);
        engine.Run(60);
        Assert.Equal(0.5f, o.Transform.Position.X, 2);
        Assert.Equal(1, TweenRunner.ActiveCount);
    }

    [Fact]
    public void ColorTweensEaseTheColourTargetOrOnlyItsAlpha()
    {
        using var engine = Engine.CreateHeadless();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var ca = a.AddComponent<ColorHolder>();
        var cb = b.AddComponent<ColorHolder>();
        ColorTo(a, Hash("color", Color.Red, "time", 0.5f));
        ColorTo(b, Hash("alpha", 0f, "time", 0.5f));
        engine.RunSeconds(1f);
        Assert.Equal(Color.Red, ca.Color);
        Assert.Equal(new Color(0, 0, 0, 0), cb.Color);
    }

    [Fact]
    public void HashRejectsAnOddTable() => Assert.Throws<ArgumentException>(() => Hash("time"));
}
