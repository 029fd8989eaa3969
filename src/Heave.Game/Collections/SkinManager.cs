using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Analytics;
using Heave.Platform.Core;
using Heave.Platform.Random;
using Heave.Platform.Resources;

namespace Heave.Game.Collections;

/// <summary>Buying and creating the character's looks.</summary>
public static class SkinManager
{
    public const int PriceStep = 250;

    /// <summary>The free skins in ascending order: the ones coins can buy.</summary>
    public static IReadOnlyList<SkinType> FreeSkins { get; } = Enum.GetValues<SkinType>().Where(t => !t.IsPaid()).Order().ToArray();

    /// <summary>Grows with every skin owned, <see cref="SkinType.Default"/> included: 500, 750, 1000…</summary>
    public static int UnlockPrice => PriceStep * SaveData.MySkinCount + PriceStep;

    public static bool HasAllFreeSkins => FreeSkins.All(SaveData.HasSkin);

    public static bool CanUnlock => !HasAllFreeSkins && SaveData.Money >= UnlockPrice;

    /// <summary>Buys a random free skin not owned yet and wears it; nothing without the coins or with every free skin owned.</summary>
    public static void UnlockSkin()
    {
        if (HasAllFreeSkins) return;
        int price = UnlockPrice;
        if (SaveData.Money < price) return;
        var candidates = FreeSkins.Where(s => !SaveData.HasSkin(s)).ToArray();
        var skin = candidates[GameRandom.Range(0, candidates.Length)];
        SaveData.Money -= price;
        SaveData.AddSkin(skin);
        SaveData.Skin = skin;
        SaveData.Apply();
        AnalyticsManager.LogSkinUnlock(SaveData.MySkinCount);
    }

    /// <summary>The skin's template created under <paramref name="parent"/>; null without a table row or template.</summary>
    public static Skin? Load(SkinType skinType, Transform parent)
    {
        var path = SkinMaster.GetSkin(skinType);
        if (string.IsNullOrEmpty(path)) return null;
        var template = ResourceStore.Load<Skin>(path);
        return template is null ? null : EngineObject.Instantiate(template, parent);
    }
}
