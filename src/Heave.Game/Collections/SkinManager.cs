using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Collections;

/// <summary>Creating the character's looks.</summary>
public static class SkinManager
{
    /// <summary>The skin's template created under <paramref name="parent"/>; null without a table row or template.</summary>
    public static Skin? Load(SkinType skinType, Transform parent)
    {
        var path = SkinMaster.GetSkin(skinType);
        if (string.IsNullOrEmpty(path)) return null;
        var template = ResourceStore.Load<Skin>(path);
        return template is null ? null : EngineObject.Instantiate(template, parent);
    }
}
