using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;

namespace Visualizer.Components.BeatMovers;

/// <summary>
/// Glides its object to a random one of its postures every n-th low beat, turning towards the posture's look-at
/// point on the way, and leads a follower to the same posture. The user's switch for the moves and the posture
/// are kept in the preferences under <see cref="saveKey"/>, so the scene opens the same way next time.
/// </summary>
public sealed class MoveTween : Component
{
    public Posture[] postures = [];
    int targetIndex = -1;
    public float moveDuration = 0.5f;
    public Ease moveEasetype = Ease.OutExpo;
    public bool isDetector = true;
    public bool islocal;
    int count;
    public int moveInterval = 160;
    public MoveTween? moveTween;
    Vector3 initPosition;
    public bool motion;
    public Toggle? toggleMotion;
    int currentIndex;
    bool isMoving;
    public bool initMove = true;
    public bool reset;
    public string saveKey = "";

    public int TargetIndex => targetIndex;
    public int CurrentIndex => currentIndex;
    public bool IsMoving => isMoving;

    bool listening;

    protected override void OnEnable()
    {
        if (!isDetector) return;
        SpectrumAnalyzer.OnLowDetected += OnLow;
        listening = true;
    }

    // What was subscribed is removed, even when the flag was changed after the enable step.
    protected override void OnDisable()
    {
        if (!listening) return;
        SpectrumAnalyzer.OnLowDetected -= OnLow;
        listening = false;
    }

    protected override void OnFirstFrame()
    {
        var prefs = Engine.Current.Preferences;
        initPosition = Transform.Position;
        motion = prefs.GetInt("b" + saveKey, 1) == 1;
        // A stored posture that these postures do not have (changed scene data, or a key shared with a longer
        // list) falls back to the first.
        int stored = prefs.GetInt("index" + saveKey, 0);
        currentIndex = targetIndex = Valid(stored) ? stored : postures.Length > 0 ? 0 : -1;
        if (initMove && postures.Length > 0)
        {
            if (motion) currentIndex = targetIndex = RandomEx.Range(0, postures.Length);
            Transform.Position = postures[targetIndex].position;
            OnMoveUpdate();
        }
        if (isDetector && moveTween is not null && targetIndex >= 0) moveTween.Move(targetIndex, true);
        OnMoveUpdate();
        toggleMotion?.SetIsOnWithoutNotify(motion);
    }

    void OnLow(float value, float threshold)
    {
        if (!motion || !isDetector) return;
        if (BeatCounter.Count(ref count, moveInterval)) Move();
    }

    void Move()
    {
        if (isMoving || postures.Length == 0) return;
        int t = RandomEx.Range(0, postures.Length);
        if (t == targetIndex) return;
        currentIndex = targetIndex = t;
        StartMove(t);
        if (isDetector && moveTween is not null) moveTween.Move(targetIndex, false);
    }

    /// <summary>Moves to posture index, at once (no turn) or as a tween; how a leader drives its follower. An
    /// index this component has no posture for is ignored.</summary>
    public void Move(int index, bool immidiate)
    {
        if (!Valid(index)) return;
        currentIndex = index;
        if (immidiate)
        {
            if (islocal) Transform.LocalPosition = postures[index].position;
            else Transform.Position = postures[index].position;
            return;
        }
        if (isMoving) return;
        StartMove(index);
    }

    void StartMove(int index)
    {
        TweenTable.Stop(Object);
        isMoving = true;
        TweenTable.MoveTo(Object, TweenTable.Hash(
            "time", moveDuration, "position", postures[index].position, "easetype", moveEasetype,
            "onupdate", nameof(OnMoveUpdate), "islocal", islocal, "oncomplete", nameof(OnCompleteMove)));
    }

    /// <summary>Turns towards the look-at of the own target posture; without one the orientation stays.</summary>
    public void OnMoveUpdate()
    {
        if (!Valid(targetIndex)) return;
        var p = postures[targetIndex];
        Transform.LookAt(p.lookAtTransform is { } t && t.Owner.IsAlive ? t.Position : p.lookAt, Vector3.UnitY);
    }

    public void OnCompleteMove()
    {
        isMoving = false;
        if (!reset) return;
        Transform.Position = initPosition;
        targetIndex = -1;
    }

    /// <summary>Bound to the toggle: switches the moves and keeps the switch and the posture.</summary>
    public void Motion(bool motion)
    {
        this.motion = motion;
        var prefs = Engine.Current.Preferences;
        prefs.SetInt("b" + saveKey, motion ? 1 : 0);
        prefs.SetInt("index" + saveKey, currentIndex);
    }

    bool Valid(int index) => (uint)index < (uint)postures.Length;
}
