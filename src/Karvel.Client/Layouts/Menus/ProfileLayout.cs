/*
 * Builds the kingdom card and wires its parts into a Profile component on the card's own object.
 * Build lays out a fixed left column for the symbol, rank and coins, and a right column whose
 * width follows the caller's. Children are added back to front, so the glows come before the
 * symbol's disc. Glow makes the first glow and is also given to the Profile as its builder.
 */
using System.Numerics;
using Karvel.Client.Art.Achievements;
using Karvel.Client.Art.Widgets;
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Menus;

/// <summary>
/// The kingdom card: the symbol on its colour with the members' glows turning behind it on the left, the
/// name, player, rank, achievements and area, members, battles and coins on the right.
/// </summary>
public static class ProfileLayout
{
    /// <summary>
    /// The left and right columns both end at 570, which leaves 30 below them. The ranking popup
    /// puts its buttons at 660 under a card that starts at 12 and so ends at 612; a taller card
    /// needs them moved too.
    /// </summary>
    public const float HEIGHT = 600;

    /// <summary>Builds the card at (left, top) of <paramref name="parent"/>, <paramref name="width"/> wide.</summary>
    public static Profile Build(GameObject parent, string name, float left, float top, float width)
    {
        Image card = Panel(parent, name, left, top, width, HEIGHT, Source.AchievementBackgroundColor);
        card.Type = ImageType.Sliced;
        LayoutKit.Skinned(card.GameObject, (Source.AchievementBackgroundSprite, Target.ImageSprite));
        GameObject root = card.GameObject;

        // This box is centred on (190, 220), as is the 240 wide disc at (70, 100), so the glows
        // reach 60 beyond the disc on each side. Move both together.
        GameObject glows = Box(root, "GlowsFolder", 10, 40, 360, 360);
        Glow(glows);
        Image symbolBack = MenuKit.OwnColour(Panel(root, "SymbolBackground", 70, 100, 240, 240, Source.PopupBackgroundColor));
        symbolBack.Sprite = WidgetPictures.Circle;
        EngineText symbol = MenuKit.OwnColour(Label(symbolBack.GameObject, "TextSymbol", 0, 0, 240, 240, null, 170, bold: true));
        EngineText rank = Label(root, "TextRankPositionGlobal", 40, 400, 300, 90, null, 64, colour: Source.AchievementTitleColor, bold: true);
        EngineText coins = Label(root, "TextCoinCount", 40, 490, 300, 80, null, SMALL_FONT_SIZE, colour: Source.AchievementValueColor);

        float x = 390;
        // The right column keeps 30 free at the card's edge: a width of 960 gives 540, from 390 to
        // 930. The width must be well over 420, or nothing is left for the texts.
        float w = width - x - 30;
        EngineText kingdomName = Label(root, "TextKingdomName", x, 30, w, 100, null, 56, TextAnchor.MiddleLeft, Source.AchievementTitleColor, bold: true);
        MenuKit.Fit(kingdomName, 30);
        EngineText userName = Label(root, "TextUserName", x, 130, w, 60, null, SMALL_FONT_SIZE, TextAnchor.MiddleLeft, Source.AchievementDescriptionColor);
        EngineText achievements = Label(root, "TextAchievementsAndArea", x, 200, w, 70, null, 44, TextAnchor.MiddleLeft, Source.AchievementValueColor, bold: true);
        achievements.IconSprites = AchievementBadges.ForCharacter;
        EngineText battles = Label(root, "TextBattleWonCount", x, 270, w, 60, null, SMALL_FONT_SIZE, TextAnchor.MiddleLeft, Source.AchievementDescriptionColor);
        battles.IconSprites = AchievementBadges.ForCharacter;
        EngineText members = Label(root, "TextAllMembersUserNames", x, 340, w, 230, null, 32, TextAnchor.UpperLeft, Source.AchievementDescriptionColor);
        MenuKit.Fit(members, 20);

        Profile profile = root.AddComponent<Profile>();
        profile.TextKingdomName = kingdomName;
        profile.TextSymbol = symbol;
        profile.TextUserName = userName;
        profile.TextRankPositionGlobal = rank;
        profile.TextAchievementsAndArea = achievements;
        profile.TextAllMembersUserNames = members;
        profile.TextBattleWonCount = battles;
        profile.TextCoinCount = coins;
        profile.SymbolBackground = symbolBack;
        profile.GlowsFolder = glows;
        // Handing over the same method makes glows that the profile builds match the first one.
        profile.GlowBuilder = Glow;
        profile.RotateBothDirection = true;
        return profile;
    }

    /// <summary>
    /// Adds one glow that fills the folder: white at 0.35 alpha, with no skin mapping, and not a
    /// raycast target, so it takes no taps.
    /// </summary>
    private static GameObject Glow(GameObject folder)
    {
        GameObject glow = folder.CreateChild("Glow");
        LayoutKit.Stretch(glow);
        Image image = glow.AddComponent<Image>();
        image.Sprite = GlowPicture.Rays;
        image.Color = new Color(1, 1, 1, 0.35f);
        image.RaycastTarget = false;
        return glow;
    }
}
