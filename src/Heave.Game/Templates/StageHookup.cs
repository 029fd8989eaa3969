using Heave.Game.Collections;
using Heave.Game.Gameplay.Stages;
using Heave.Platform.Animation;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Rendering;

namespace Heave.Game.Templates;

/// <summary>Puts the stage components on a stage template: cameras, progress effects, lighting and the themed parts.</summary>
internal static class StageHookup
{
    public static void AttachStage(StageLayout s, Stage stage)
    {
        var cameras = s.Root.AddComponent<CameraManager>();
        cameras._cameras = [.. s.Cameras];
        // The manager hides every child of its own object, so it sits on the effects' holder.
        var progress = s.OneShotEffects[0].Transform.Parent!.GameObject.AddComponent<ProgressParticleManager>();
        progress._oneShotEffects = s.OneShotEffects;
        progress._switchEffects = s.SwitchEffects;
        var light = new RenderSettingsAsset
        {
            Fog = true,
            FogMode = FogMode.Linear,
            FogColor = s.Sky,
            FogStartDistance = s.FogStart,
            FogEndDistance = s.FogEnd,
            AmbientMode = AmbientMode.Trilight,
            AmbientSkyColor = s.Ambient.Sky,
            AmbientEquatorColor = s.Ambient.Equator,
            AmbientGroundColor = s.Ambient.Ground,
            AmbientIntensity = 1,
            // The fog fades into the sky, so distant things melt into the background.
            Skybox = new Material("Sky", s.Sky) { Unlit = true },
        };
        // Pets stand on the ground even where the character stands raised (the pier).
        s.Pets.GameObject.AddComponent<PetManager>();
        foreach (var (type, slot) in s.PetSlots)
        {
            slot.LocalPosition = slot.LocalPosition with { Y = -s.PlayerOrigin.LocalPosition.Y };
            slot.GameObject.AddComponent<PetSpawner>()._type = type;
        }
        CoolDownProp.Attach(s.T, s.PlayerOrigin);
        stage.Bind(s.PlayerOrigin, light, s.VictoryObject, s.SlipSpeed);
    }

    public static void AttachMilk(StageLayout s, SkinnedMeshRenderer udder, ParticleSystem shower, Animator[] herd)
    {
        var stage = s.Root.AddComponent<StageMilk>();
        AttachStage(s, stage);
        stage.Bind(udder, shower, herd);
    }

    public static void AttachPool(StageLayout s, Transform water, ParticleSystem[] bubbles)
    {
        var stage = s.Root.AddComponent<StagePool>();
        AttachStage(s, stage);
        stage.Bind(water, bubbles);
    }

    public static void AttachHanage(StageLayout s, Transform person)
    {
        var stage = s.Root.AddComponent<StageHanage>();
        AttachStage(s, stage);
        stage.Bind(person);
    }
}
