/*
 * Runs each template group's own registration in turn, which must precede lookups by path:
 * SkinManager.Load and a first PetSpawner.Load return null when no template is found.
 */
using Heave.Game.Scenes.Creative;
using Heave.Game.Templates;

namespace Heave.Game;

/// <summary>Makes every designer template findable by its resource path.</summary>
public static class ContentRegistration
{
    public static void Register()
    {
        PlayerTemplate.Register();
        SkinTemplates.Register();
        SwordTemplates.Register();
        StageTemplates.Register();
        PetTemplates.Register();
        BattleTemplates.Register();
        CreativeTemplates.Register();
    }
}
