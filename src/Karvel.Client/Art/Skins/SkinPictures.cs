using Karvel.Engine.Rendering;

namespace Karvel.Client.Art.Skins;

/// <summary>The pictures of one skin.</summary>
public sealed record SkinPictures(Sprite Background, Sprite Button, Sprite CircleButton, Sprite ModeButton, Sprite AchievementBackground);
