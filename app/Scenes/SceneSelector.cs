/*
 * Turns requests for a scene index into loads hidden behind a fading curtain, and decides which
 * scenes shuffle play may draw. OnWake publishes the instance and the bag, and OnFirstFrame then
 * fills the play list, picks the first scene and attaches the toggles. Requests enter through the
 * static LoadScene, which either goes to BeginSwitch directly or starts the ShufflePlay routine,
 * which calls BeginSwitch itself. BeginSwitch starts the Switch routine or, while one runs, leaves
 * the index in a one-place queue that Switch reads at its end. The toggles edit the play list and
 * the bag together, and Config collects the result as flags when it saves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Visualizer.App.Shell;
using Visualizer.App.Settings;
using Visualizer.Platform;
using Visualizer.Platform.Collections;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;

namespace Visualizer.App.Scenes;

/// <summary>
/// The scene list, the play list with its shuffle bag, and the faded switches between scenes, including
/// shuffle play, which switches to a random scene of the play list every <see cref="randomDuration"/> seconds.
/// </summary>
public sealed class SceneSelector : Component
{
    public const string InitSceneName = "Init";
    public const string ShuffleTemplateName = "ShuffleUI";

    // ---- the list ----
    public SceneInfo[] sceneInfos = Array.Empty<SceneInfo>();
    readonly List<int> playlist = new();
    public string newContentKey = "New20180323";
    public int[] newContentsIndex = Array.Empty<int>();
    public string randomeDurationKey = "RandomDuration";
    public Label? randomDurationText;
    readonly List<ShuffleUI> shuffleUIs = new();
    public RectTransform? content;
    public float randomDuration = 60f;
    /// <summary>
    /// Lowest and highest shuffle duration in seconds, both allowed.
    /// </summary>
    public Vector2 randomDuraionRange = new(10f, 999f);

    // ---- the switches ----
    public Image? fade;
    public RectTransform? selectedIcon;
    public SceneObject? contentAdjustButton;
    public event Action? OnContentsAdjestButtonTapped;
    bool initialized;
    public Vector2 selectedIconPosition = new(0f, 10f);
    public float sceneTransitionDuration = 0.8f;

    public static SceneSelector? instance;

    /// <summary>The scene shown or being switched to; -2 before the first.</summary>
    public static int currentIndex = -2;

    /// <summary>Set by the command line: the scene to go to after start-up instead of shuffle play.</summary>
    public static string? StartSceneName { get; set; }

    /// <summary>
    /// Raised in this order during a switch: before the fade with curtain colour and fade time,
    /// under the closed curtain just before activation, and after activation with the fade time.
    /// Being static, they keep their subscribers reachable after a selector is gone, so a
    /// subscriber has to remove itself.
    /// </summary>
    public static event Action<Color, float>? OnPreLoadScene;
    public static event Action? OnPreTransScene;
    public static event Action<float>? OnPostLoadScene;

    static ShuffleBag<int>? bag;
    static Routine? shuffleRoutine;

    // One switch at a time: a request during a switch waits for it (the newest one wins).
    bool switching;
    int? queuedSwitch;
    /// <summary>
    /// Matters only when the queued index equals the scene just shown: a reload of scene 3
    /// requested while 3 is being switched to loads it a second time, a plain request does not.
    /// </summary>
    bool queuedReload;

    public static int ScenesCount => instance?.sceneInfos.Length ?? 0;
    public static IReadOnlyList<int> Playlist => instance?.playlist ?? (IReadOnlyList<int>)Array.Empty<int>();
    public static float SceneTransitionDuration => instance?.sceneTransitionDuration ?? 0.8f;
    public static bool IsShufflePlaying => shuffleRoutine is { IsDone: false };
    public bool IsSwitching => switching;

    protected override void OnWake()
    {
        instance = this;
        // Static state outlives the component, so a new selector resets it here.
        currentIndex = -2;
        shuffleRoutine = null;
        // The delegate reads the play list each time it is called, so it sees edits made after
        // this line.
        bag = new ShuffleBag<int>(() => playlist.ToArray());
        Config.PlaylistSource = PlaylistFlags;
    }

    protected override void OnDestroyed()
    {
        // A newer selector may already have replaced this one; its instance and playlist source
        // must then stay.
        if (instance != this) return;
        instance = null;
        Config.PlaylistSource = null;
    }

    /// <summary>One flag per scene of the list: whether it is in the play list.</summary>
    public bool[] PlaylistFlags()
    {
        // With four scenes and a play list of 2, 0 the result is true, false, true, false: the
        // order of the list is not kept.
        var flags = new bool[sceneInfos.Length];
        foreach (int i in playlist)
            if ((uint)i < flags.Length) flags[i] = true;
        return flags;
    }

    protected override void OnFirstFrame()
    {
        InitializePlayList();
        var prefs = Platform.Engine.Current.Preferences;
        // The new scenes join even if their stored flag is false. Storing 1 prevents a repeat at
        // the next start, so a scene the user removes later stays out.
        if (prefs.GetInt(newContentKey, 0) != 1)
        {
            foreach (int i in newContentsIndex)
                if (!playlist.Contains(i)) playlist.Add(i);
            prefs.SetInt(newContentKey, 1);
        }
        float stored = prefs.GetFloat(randomeDurationKey, randomDuration);
        // A broken store (0, negative, huge) would switch every frame or never: keep it inside the range.
        randomDuration = float.IsFinite(stored) ? Math.Clamp(stored, randomDuraionRange.X, randomDuraionRange.Y) : randomDuration;
        SetDurationText();
        // A stored list with every flag false ends here too, so start-up falls back to the default
        // list.
        if (playlist.Count == 0) SetDefaultPlayList();

        var active = Platform.Engine.Current.Scenes.Active.Name;
        if (active == InitSceneName)
        {
            // Without a start name, or with an unknown one, start is -1, which LoadScene takes as
            // a request for shuffle play.
            int start = StartSceneName is null ? -1 : Array.FindIndex(sceneInfos, s => s.sceneName == StartSceneName);
            if (StartSceneName is not null && start < 0) Log.Warning($"scene \"{StartSceneName}\" is not in the scene list");
            LoadScene(start >= 0 ? start : -1, false, false);
        }
        else currentIndex = Array.FindIndex(sceneInfos, s => s.sceneName == active) is var i and >= 0 ? i : -2;

        // Has to follow the filling of the play list, because Init reads from it whether each
        // toggle starts on.
        if (content is not null)
        {
            foreach (var child in content.Transform.Children.ToArray())
            {
                // The button named with -1 stands for shuffle play itself and gets no toggle.
                if (child.Owner.Name.Contains("-1")) continue;
                var made = Templates.Instantiate(ShuffleTemplateName, child);
                var toggle = made?.GetComponent<ShuffleUI>();
                if (toggle is null) continue;
                var rect = RectTransform.Of(made!);
                rect.AnchoredPosition = Vector2.Zero;
                made!.Transform.LocalScale = Vector3.One;
                toggle.OnChanged = OnShuffleStateChanged;
                // Init parses the index from the parent's name, "Button(3)" giving 3, so the
                // toggle must already sit beneath its scene button.
                toggle.Init();
                shuffleUIs.Add(toggle);
            }
        }
    }

    // ---- the play list ----

    public void InitializePlayList()
    {
        var flags = AppUtil.config.playlist;
        if (flags is null || flags.Length == 0)
        {
            SetDefaultPlayList();
            return;
        }
        // Stops at the shorter of the two arrays: with five scenes and three stored flags, scenes
        // 3 and 4 are not added here.
        for (int i = 0; i < sceneInfos.Length && i < flags.Length; i++)
            if (flags[i] && sceneInfos[i].IsEnablePlatform && !playlist.Contains(i)) playlist.Add(i);
    }

    public void SetDefaultPlayList()
    {
        for (int i = 0; i < sceneInfos.Length; i++)
            if (sceneInfos[i].IsEnablePlatform && !playlist.Contains(i)) playlist.Add(i);
    }

    public void OnShuffleStateChanged(int index, bool isOn)
    {
        if (isOn)
        {
            if (!playlist.Contains(index)) playlist.Add(index);
            // The bag is edited along with the list, so the change does not depend on when the bag
            // next reads the list; the test avoids a double entry.
            if (bag is not null && !bag.Contains(index)) bag.Add(index);
        }
        else
        {
            playlist.Remove(index);
            bag?.Remove(index);
        }
    }

    /// <summary>One scene index from the shuffle bag, or -1 (logged) when the play list is empty.</summary>
    public static int GetRandomIndex()
    {
        if (bag is not null && bag.TryDraw(out int k)) return k;
        Log.Warning("the play list is empty: no scene to switch to");
        return -1;
    }

    // ---- the shuffle duration ----

    public void RandomDuration(float diff)
    {
        // A step that would leave the range is dropped, not shortened: at 995, adding 10 leaves
        // 995. The new value stays in memory until RandomDurationSettle stores it.
        float candidate = randomDuration + diff;
        if (candidate < randomDuraionRange.X || candidate > randomDuraionRange.Y) return;
        randomDuration = candidate;
        SetDurationText();
    }

    public void RandomDurationSettle() => Platform.Engine.Current.Preferences.SetFloat(randomeDurationKey, randomDuration);

    public void SetDurationText()
    {
        if (randomDurationText is not null)
            randomDurationText.Value = MathF.Round(randomDuration).ToString("0", CultureInfo.InvariantCulture) + " s";
    }

    // ---- requests ----

    /// <summary>Bound to the scene buttons (their index) and the shuffle button (-1).</summary>
    public void Load(int index) => LoadScene(index, false, false);

    /// <summary>
    /// Passes through LoadScene like any other request, so it also ends a running shuffle play.
    /// </summary>
    public static void ReloadCurrentScene() => LoadScene(currentIndex, false, true);

    public void TapAdjustContentButton() => OnContentsAdjestButtonTapped?.Invoke();

    /// <summary>
    /// -1 starts shuffle play, or with <paramref name="swipeChange"/> switches to one random scene; an index
    /// switches to that scene. The scene shown is not loaded again unless <paramref name="reloadCurrent"/>.
    /// </summary>
    public static void LoadScene(int index, bool swipeChange, bool reloadCurrent)
    {
        var self = instance;
        if (!self.Alive()) return;
        self!.MoveMarker(index);
        // This class never sets currentIndex to -1, using -2 for "none", so a request for shuffle
        // play is not mistaken here for the scene already shown.
        if (index == currentIndex && !reloadCurrent) return;
        if (shuffleRoutine is not null)
        {
            self.StopRoutine(shuffleRoutine);
            shuffleRoutine = null;
        }
        if (index < 0 && swipeChange)
        {
            // The inner call moves the marker on from the shuffle button to the drawn scene.
            // Drawing the scene already shown changes nothing more.
            int drawn = GetRandomIndex();
            if (drawn >= 0) LoadScene(drawn, false, false);
            return;
        }
        if (index < 0)
        {
            shuffleRoutine = self.StartRoutine(self.ShufflePlay());
            return;
        }
        // Set before the switch begins, so a second press on the same button is caught by the
        // comparison above even while the request is still queued.
        currentIndex = index;
        self.BeginSwitch(index, reloadCurrent);
    }

    void MoveMarker(int index)
    {
        if (selectedIcon is null || content is null) return;
        // Index -1 finds "Button(-1)", the shuffle button. If no button has the name, the marker
        // stays where it was.
        var button = content.Transform.Find($"Button({index})");
        if (button is null) return;
        selectedIcon.Transform.SetParent(button, false);
        selectedIcon.AnchoredPosition = selectedIconPosition;
    }

    IEnumerator ShufflePlay()
    {
        while (true)
        {
            int k = GetRandomIndex();
            if (k < 0)
            {
                shuffleRoutine = null;
                yield break;
            }
            // Calls BeginSwitch instead of LoadScene, which would stop this very routine and move
            // the marker off the shuffle button.
            currentIndex = k;
            BeginSwitch(k);
            // Counted from the request, so loading and fading use up part of the duration.
            float start = Time.TimeSinceStart;
            // The duration is read anew every frame, so a change applies to the wait under way.
            while (Time.TimeSinceStart - start < randomDuration) yield return null;
        }
    }

    void BeginSwitch(int index, bool reload = false)
    {
        // The cast turns a negative index into a huge number, so one comparison checks both ends
        // of the range.
        if ((uint)index >= (uint)sceneInfos.Length)
        {
            Log.Error($"no scene with index {index}");
            return;
        }
        if (switching)
        {
            queuedSwitch = index;
            queuedReload = reload;
            return;
        }
        StartRoutine(Switch(index));
    }

    IEnumerator Switch(int i)
    {
        switching = true;
        try
        {
            currentIndex = i;
            float d = sceneTransitionDuration;
            var load = Platform.Engine.Current.Scenes.LoadAsync(sceneInfos[i].sceneName);
            if (load is null) yield break;
            // Holds the loaded scene back until the curtain is closed; otherwise it could appear
            // in mid-fade.
            load.AllowActivation = false;

            // Modes 0 and 1 get a black curtain, modes 2 and 3 a white one.
            var c = AppUtil.config.colorMode < Config.ColorMode.Monotone2 ? Color.Black : Color.White;
            if (fade is not null) fade.Color = c;
            OnPreLoadScene?.Invoke(c, d);

            // The first switch closes the curtain at once, with no fade; later ones start from
            // transparent and wait out the fade.
            if (!initialized)
            {
                initialized = true;
                ShowFade(1f);
                yield return null;
            }
            else
            {
                ShowFade(0f);
                yield return null;
                FadeTo(1f, d);
                yield return new WaitSeconds(d);
            }

            while (load.Progress < 0.9f) yield return null;

            // Last moment before the new scene may activate, so listeners still run ahead of it
            // with the curtain closed.
            OnPreTransScene?.Invoke();
            load.AllowActivation = true;
            yield return null;

            contentAdjustButton?.SetActive(sceneInfos[i].contentsAdjustButton);
            yield return null;

            OnPostLoadScene?.Invoke(d);
            // Collecting here puts the pause under the closed curtain, which stays shut for
            // another d seconds.
            GC.Collect();
            yield return new WaitSeconds(d);
            FadeTo(0f, d);
            yield return new WaitSeconds(d);
            fade?.Object.SetActive(false);
            EventSystem.Current.ShowSelectionOutline = true;
        }
        finally
        {
            // Also runs when the load is null and the routine leaves early. If the flag stayed
            // set, every later request would only be queued.
            switching = false;
        }
        // Asked again for the scene just shown (after asking for another meanwhile): it is there, fresh.
        if (queuedSwitch is { } next && (next != i || queuedReload)) StartRoutine(Switch(next));
        queuedSwitch = null;
        queuedReload = false;
    }

    void ShowFade(float opacity)
    {
        if (fade is null) return;
        // Stops a fade still running on the curtain, which would otherwise go on changing the
        // opacity set below.
        TweenRunner.KillAll(fade.Object);
        fade.Object.SetActive(true);
        // The key highlight is drawn over all of the interface: it must not stand on the curtain.
        EventSystem.Current.ShowSelectionOutline = false;
        fade.DisplayOpacity = opacity;
    }

    void FadeTo(float to, float seconds)
    {
        if (fade is null) return;
        // The local keeps both tween delegates on the same image even if the field changes during
        // the fade. Its object is the tween's target, which is how ShowFade finds the tween to
        // stop it.
        var f = fade;
        Tween.To(() => f.DisplayOpacity, v => f.DisplayOpacity = v, to, seconds).SetEase(Ease.Linear).SetTarget(f.Object);
    }
}
