#nullable enable

using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Core;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Scenes;

/// <summary>
/// Builds the shark scene "Upgrade": the lit reef stage with the fifteen sharks, the page, and the
/// <see cref="UpgradeManager"/> wired to both with the sharks' names, figures and prices.
/// </summary>
public static class UpgradeScene
{
    public static IEnumerable<float> Build()
    {
        UpgradeStage.SetLook();
        UpgradeStage.BuildCamera();
        UpgradeStage.BuildLight();
        var ring = UpgradeStage.BuildStage();
        yield return 0.2f;

        // One shark a step: each builds its meshes the first time it is shown.
        int shown = Math.Clamp(StaticVariables.mi_SelectedShark, 1, SharkCatalog.Count);
        var root = UpgradeStage.BuildSharksRoot();
        var sharks = new GameObject[SharkCatalog.Count];
        for (int n = 1; n <= sharks.Length; n++)
        {
            sharks[n - 1] = UpgradeStage.BuildShark(root, n, shown);
            yield return 0.2f + 0.6f * n / sharks.Length;
        }

        var go = new GameObject("UpgradeManager");
        var m = go.AddComponent<UpgradeManager>();
        m.mg_Sharks = sharks;
        m.mat_StageRing = ring;
        m.ms_SharkNames = SharkOffers.SharkNames();
        m.mf_SwimSpeed = SharkOffers.SwimSpeeds();
        m.mf_KillPower = SharkOffers.KillPowers();
        m.mf_ImmunityPower = SharkOffers.ImmunityPowers();
        m.mi_SharkCost = SharkOffers.Prices();
        var page = UpgradePageBuilder.Build(m);
        m.mg_UIObjs = new[] { page };
        yield return 1f;
    }
}
