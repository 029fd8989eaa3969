using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.Presentation;
/// <summary>Colours the skin from normal to exhausted along the designer's gradient.</summary>
public sealed class PlayerRenderer : Behaviour
{
    public const int PumpUpPowerMax = 60;
    public static readonly int BaseColorID = Shader.PropertyToID("_BaseColor");

    [Copied] internal Renderer _renderer = null!;

    private readonly MaterialPropertyBlock _mpb = new();

    /// <summary>The arm pump-up weight (0..100) of a power level; the pump-up look itself is switched off in this game.</summary>
    public static float PumpUpWeight(int power) => Math.Clamp(power, 1, PumpUpPowerMax) / (float)PumpUpPowerMax * 100f;

    /// <param name="t">0 normal, 1 exhausted.</param>
    public void UpdateSkinColor(float t)
    {
        var color = Color.FromVector4(GameSettings.PlayerSkinGradient.Evaluate(t));
        _renderer.GetPropertyBlock(_mpb);
        _mpb.SetColor(BaseColorID, color);
        _renderer.SetPropertyBlock(_mpb);
    }

    public void UpdateSkinColor(float from, float to, float duration) =>
        Tweens.Float(from, to, duration, UpdateSkinColor).SetLink(GameObject);
}
