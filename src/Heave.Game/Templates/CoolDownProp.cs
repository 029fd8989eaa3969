/*
 * Builds the bucket from primitives, then a separate holder with the manager and its panel, and
 * wires the two together. Attach returns the manager for the caller to use.
 */
using System.Numerics;
using Heave.Game.Gameplay.CoolDown;
using Heave.Game.UI.CoolDown;
using Heave.Platform.Core;
using Heave.Platform.Rendering;

namespace Heave.Game.Templates;

/// <summary>Puts the break on a stage template: a bucket of water beside the character and the offer's panel.</summary>
internal static class CoolDownProp
{
    private static readonly Vector3 BucketOffset = new(-0.7f, 0, 0.3f);

    public static CoolDownManager Attach(Transform stage, Transform playerOrigin)
    {
        // Height is dropped so the bucket stands at the stage's zero level: an origin at (1, 0.5,
        // 2) puts it at (0.3, 0, 2.3). The local position is used as it is, so the origin must be
        // measured in the stage's space.
        var bucket = Parts.Empty(stage, "Bucket", playerOrigin.LocalPosition with { Y = 0 } + BucketOffset);
        Parts.Add(bucket, "Pail", PrimitiveType.Cylinder, Parts.Rgb(0x4F8FD8), new Vector3(0, 0.16f, 0), new Vector3(0.3f, 0.16f, 0.3f));
        Parts.Add(bucket, "Rim", PrimitiveType.Cylinder, Parts.Rgb(0x2B5E9E), new Vector3(0, 0.32f, 0), new Vector3(0.33f, 0.015f, 0.33f));
        Parts.Add(bucket, "Water", PrimitiveType.Cylinder, Parts.Rgb(0x9FE3FF), new Vector3(0, 0.3f, 0), new Vector3(0.27f, 0.01f, 0.27f)).ShadowCasting = false;
        Parts.Add(bucket, "Handle", PrimitiveType.Box, Parts.Rgb(0x8A8F99), new Vector3(0, 0.42f, 0), new Vector3(0.3f, 0.015f, 0.015f));
        // The bucket starts hidden. The manager lives on its own holder, so switching the bucket
        // off leaves the manager active.
        bucket.GameObject.SetActive(false);

        var holder = Parts.Empty(stage, "CoolDown", Vector3.Zero);
        var manager = holder.GameObject.AddComponent<CoolDownManager>();
        var ui = CoolDownPanel.Build(holder);
        manager._bucket = bucket.GameObject;
        manager._panel = ui.Panel;
        manager._uiCanvas = ui.Canvas;
        manager._gaugeImage = ui.Gauge;
        manager._coolDownButton = ui.Button;
        manager._caption = ui.Caption;
        return manager;
    }
}
