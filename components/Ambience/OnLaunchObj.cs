/*
 * Spawns numEmit copies at its object's origin whenever OnLaunch is called and gives each a rigid
 * body velocity. Nothing happens without a template or with a count of zero or less, and
 * launchObject keeps only the last copy.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Ambience;

/// <summary>Launches copies of a template from its object, each with a random velocity within ± the given one on
/// every axis.</summary>
public sealed class OnLaunchObj : Component
{
    public Template? launchObjPrefab;
    public SceneObject? launchObject;
    public int numEmit = 1;
    public Vector3 rndVelocity;

    public void OnLaunch()
    {
        if (launchObjPrefab is null) return;
        for (int i = 0; i < numEmit; i++)
        {
            launchObject = launchObjPrefab.Instantiate();
            launchObject.Transform.SetParent(Transform, true);
            launchObject.Transform.LocalPosition = Vector3.Zero;
            var body = launchObject.GetComponent<Rigidbody>() ?? launchObject.AddComponent<Rigidbody>();
            // Subtracting 0 to 2v from v gives a value between -v and v: with v = 3, a draw of 5
            // gives -2.
            body.Velocity = new Vector3(
                rndVelocity.X - RandomEx.Range(0f, 2f * rndVelocity.X),
                rndVelocity.Y - RandomEx.Range(0f, 2f * rndVelocity.Y),
                rndVelocity.Z - RandomEx.Range(0f, 2f * rndVelocity.Z));
        }
    }
}
