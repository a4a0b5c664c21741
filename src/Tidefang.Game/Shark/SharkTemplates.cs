/*
 * Registers a delegate per catalog number that has SharkFactory build that design's shark when
 * run.
 */
using Tidefang.Game.Content.Sharks;

namespace Tidefang.Game.Shark;

/// <summary>Registers the player shark templates "PlayerShark_1" to "PlayerShark_15".</summary>
public static class SharkTemplates
{
    public const string Prefix = "PlayerShark_";

    public static void RegisterAll(TemplateRegistry templates)
    {
        for (int n = 1; n <= SharkCatalog.Count; n++)
        {
            // Declared inside the loop so each delegate captures its own design.
            var design = SharkCatalog.Get(n);
            templates.Register(Prefix + n, () => SharkFactory.Build(design));
        }
    }
}
