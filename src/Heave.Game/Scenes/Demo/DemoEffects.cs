using System.Numerics;
using Heave.Platform.Animation;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Rendering;
using Heave.Platform.Tweening;

namespace Heave.Game.Scenes.Demo;

/// <summary>The demo's moving parts built on the engine's particles, tweens and animation states.</summary>
public static class DemoEffects
{
    /// <summary>Gold sparks rising from the rock.</summary>
    public static ParticleSystem Sparkles(Vector3 at)
    {
        var go = new GameObject("Sparkles");
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(-90, 0, 0); // the cone sprays along +Z: turn it upwards
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.UseAutoRandomSeed = false;
        sparks.RandomSeed = 7;
        sparks.Main.StartLifetime = new FloatRange(0.8f, 1.4f);
        sparks.Main.StartSpeed = new FloatRange(0.8f, 1.8f);
        sparks.Main.StartSize = new FloatRange(0.12f, 0.26f);
        sparks.Main.StartColor = new Vector4(1f, 0.85f, 0.3f, 1f);
        sparks.Main.ColorOverLifetime = ColorGradient.Between(new Vector4(1, 1, 1, 1), new Vector4(1, 0.6f, 0.2f, 0));
        sparks.Main.GravityModifier = 0.15f;
        sparks.Main.SimulationSpace = ParticleSimulationSpace.World;
        sparks.Emission.RateOverTime = 30;
        sparks.Shape.Type = ParticleShapeType.Cone;
        sparks.Shape.Radius = 0.35f;
        sparks.Shape.Angle = 20;
        return sparks;
    }

    /// <summary>A coin that bobs and spins forever on tweens bound to its object.</summary>
    public static Transform Coin(Vector3 at)
    {
        var coin = MeshRenderer.Create("Coin", PrimitiveType.Cylinder, new Material("Coin", new Color(1f, 0.8f, 0.2f)) { EmissionColor = new Color(0.15f, 0.1f, 0), RimStrength = 0.3f });
        var t = coin.Transform;
        t.Position = at;
        t.LocalScale = new Vector3(0.45f, 0.04f, 0.45f);
        t.EulerAngles = new Vector3(90, 0, 0);
        t.DOMoveY(at.Y + 0.35f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(coin.GameObject);
        t.DORotate(new Vector3(90, 360, 0), 2.4f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1).SetLink(coin.GameObject);
        return t;
    }

    /// <summary>"Idle" breathes slowly; "Pull" rocks quickly while the bool "Pulling" is on.</summary>
    public static AnimatorController FigureController() =>
        AnimatorController.Create("DemoFigure")
            .Bool("Pulling")
            .Layer("Base", layer =>
            {
                layer.State("Idle", 1.6f, loop: true).Tagged("Rest");
                layer.State("Pull", 0.5f, loop: true).Tagged("Effort");
                layer.From("Idle").To("Pull").WhenTrue("Pulling");
                layer.From("Pull").To("Idle").WhenFalse("Pulling");
            })
            .Build();
}
