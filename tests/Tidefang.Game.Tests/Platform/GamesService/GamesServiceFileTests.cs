/*
 * Checks that the games service keeps its sign-in, unlocks and scores in a file, recovers from a
 * damaged one and also works with no folder at all. The file tests launch the service twice on one
 * GamesFolder, disposing the first rig before the second reads what it wrote.
 */
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.PlayServices;

public class GamesServiceFileTests
{
    [Fact]
    public void Unlocks_scores_and_the_remembered_profile_survive_a_restart()
    {
        using var folder = new GamesFolder();
        using (var rig = folder.Launch())
        {
            rig.SignInOnPanel();
            rig.Controller.Check_UnlockAchievement(3);
            rig.Controller.SubmitScoreToLB(1200);
            rig.Frames();
        }
        // A temporary file left behind would mean that the save had not been completed.
        Assert.False(File.Exists(folder.FilePath + ".tmp"));

        // The service is given another name, yet the remembered profile must win.
        using var again = folder.Launch((service, _) => service.playerName = "Someone else");
        Assert.Equal("Marlin", again.Service.profileName);
        Assert.True(again.Service.state.remembered);
        Assert.Equal(new[] { PlayServicesConfig.Achievements[1].id }, again.Service.state.unlocked);
        Assert.Equal(new[] { ("Marlin", 1200L) }, again.Service.state.Rows(PlayServicesConfig.LeaderboardId));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_backup_or_nothing_is_loaded(bool goodBackup)
    {
        using var folder = new GamesFolder();
        using (var rig = folder.Launch())
        {
            rig.SignInOnPanel();
            rig.Controller.Check_UnlockAchievement(1);
            rig.Frames();
        }
        // Every save keeps the previous file as the backup: the last one before the unlock remembers the sign-in only.
        if (!goodBackup) File.Delete(folder.FilePath + ".bak");
        // Cut off in the middle of a value, as a broken write would leave it.
        File.WriteAllText(folder.FilePath, "{ \"player\": \"Marl");

        using var again = folder.Launch();
        Assert.Equal(1, again.Count("is damaged"));
        Assert.Single(Directory.GetFiles(folder.Dir, GamesServiceFile.FileName + ".corrupt-*"));
        // Empty in both cases, because even the good backup dates from before the unlock.
        Assert.Empty(again.Service.state.unlocked);
        Assert.Equal(goodBackup, again.Service.state.remembered);
        Assert.Equal(goodBackup ? 1 : 0, again.Count("loaded the backup"));
    }

    [Fact]
    public void Without_a_data_folder_the_service_works_in_memory_and_writes_nothing()
    {
        var file = new GamesServiceFile(null);
        var state = file.Load();
        Assert.True(state.Offer("board", "Finn", 5));
        // The same score again is no improvement, so it is turned down.
        Assert.False(state.Offer("board", "Finn", 5));
        // Saving counts as successful although there is no path to write to.
        Assert.True(file.Save(state));
        Assert.Null(file.FilePath);
    }
}
