using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Scene;
using Xunit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Tests.Game.Towers;

/// <summary>The attack and tower popups show their whole explanation in every language.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class StrengthPopupLayoutTests : MapWindowTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    [Theory]
    [InlineData(Languages.English)]
    [InlineData(Languages.Deutsch)]
    [InlineData(Languages.Espanol)]
    [InlineData(Languages.Magyar)]
    public async Task The_message_of_both_strength_popups_is_shown_whole(Languages language)
    {
        await LoginAsync();
        Client.Scene.Root.ChangeLanguage(null, language);

        foreach (GameObject popup in new[] { Map.AttackPopupWindow!.GameObject, Map.TowerPopupWindow!.GameObject })
        {
            popup.SetActive(true);
            Client.Frames(1);
            EngineText message = popup.GetComponentsInChildren<EngineText>().Single(t => t.GameObject.Name == "Message");

            Assert.Contains('\n', message.Value);
            Assert.False(message.GetLayout().IsTruncated, $"{popup.Name} in {language}: \"{message.Value}\" is cut off.");
            popup.SetActive(false);
        }
    }
}
