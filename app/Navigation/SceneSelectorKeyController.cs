using System.Collections;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;

namespace Visualizer.App.Navigation;

/// <summary>
/// The scene list's key controller: once the scene buttons exist, their children of even place become row 1 of
/// the grid and those of odd place row 2 (the list shows them in two lines); the other rows are set up front.
/// </summary>
public sealed class SceneSelectorKeyController : UIKeyScrollController
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(SplitSceneButtons());
    }

    IEnumerator SplitSceneButtons()
    {
        yield return WaitForEndOfFrame.Instance;
        if (contents is null) yield break;
        if (gameObjects.Length < 3)
        {
            Log.Error($"{Object.Path}: the scene list's key grid needs three rows, it has {gameObjects.Length}");
            yield break;
        }
        var children = contents.Transform.Children;
        var even = new SceneObject?[(children.Count + 1) / 2];
        var odd = new SceneObject?[children.Count / 2];
        for (int i = 0; i < children.Count; i++)
        {
            if (i % 2 == 0) even[i / 2] = children[i].Owner;
            else odd[i / 2] = children[i].Owner;
        }
        gameObjects[1].gameObjectsArray = even;
        gameObjects[2].gameObjectsArray = odd;
    }
}
