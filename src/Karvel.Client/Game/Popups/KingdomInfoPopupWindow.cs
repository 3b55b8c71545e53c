using System.Numerics;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Common.Domain;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Popups;

/// <summary>
/// Who owns the tapped territory: the kingdom's symbol and name, the territory's area, and the buttons to
/// join that kingdom or, on own land, to attack what stands on it. Opened by a tap it fades in near the
/// finger and out again after a few seconds; a click on it closes it.
/// </summary>
public sealed class KingdomInfoPopupWindow : EscHandlerWindow, IPointerClickHandler
{
    private static readonly FunctionFloat alphaFunction = new(0.3f, 0, 0.6f, 1, 8, 1, 11, 0);
    private bool isAlphaFunctionEnabled = true;
    private float t;

    /// <summary>The panel that moves with the tap.</summary>
    public RectTransform? Panel { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public EngineText? TextKingdom { get; set; }

    public EngineText? TextClickedTerritoryArea { get; set; }

    public Button? ButtonJoinToKingdom { get; set; }

    public Button? ButtonAttackUserOwnTerritory { get; set; }

    /// <summary>One dot per territory of the kingdom, the shown one lit.</summary>
    public FooterDots? FooterDotsClickedTerritory { get; set; }

    public Kingdom? Kingdom { get; private set; }

    public Territory? Territory { get; private set; }

    /// <summary>
    /// Shows the kingdom with the territory at <paramref name="index"/> of its <paramref name="count"/> territories;
    /// <paramref name="anchor"/> is where the popup appears when <paramref name="positionAutomatic"/>.
    /// </summary>
    public void ShowPopup(EscHandlerWindow? callerWindow, Kingdom kingdom, int count, int index, Territory? territory, Vector2 anchor, bool positionAutomatic)
    {
        Kingdom = kingdom;
        Territory = territory;
        if (positionAutomatic)
        {
            t = 0;
            isAlphaFunctionEnabled = true;
            SetAlpha(0);
            RepositionOnScreen(anchor);
        }
        else
        {
            t = 0;
            isAlphaFunctionEnabled = false;
            SetAlpha(1);
        }
        bool own = kingdom.ID == Session.UserProfile.Kingdom?.ID;
        ButtonJoinToKingdom?.GameObject.SetActive(!own);
        ButtonAttackUserOwnTerritory?.GameObject.SetActive(own);
        if (TextKingdom is not null)
        {
            TextKingdom.Value = $"{kingdom.Symbol}  {kingdom.KingdomName}";
        }
        if (TextClickedTerritoryArea is not null)
        {
            TextClickedTerritoryArea.Value = territory is null ? string.Empty
                : ProgramGlobal.TheOrNone?.IsDebug == true ? $"<size=60%>ID: {territory.ID}, </size>▀ {AreaText.Of(territory.Area)}"
                : $"▀ {AreaText.Of(territory.Area)}";
        }
        if (FooterDotsClickedTerritory is { } dots)
        {
            int c = Math.Max(1, count);
            dots.DotCount = c;
            // The remainder keeps the index's sign, so a territory not found (-1) lights no dot.
            dots.Value = (index % c) + 1;
        }
        base.ShowPopup(callerWindow);
    }

    /// <summary>Keeps the panel on screen: above a tap in the lower half, below one in the upper half.</summary>
    public void RepositionOnScreen(Vector2 anchor)
    {
        if (Panel is null)
        {
            return;
        }
        float f = ProgramGlobal.TheOrNone?.LocalToWorldFactor ?? 1f;
        Rect screen = Transform.GetWorldRect();
        float a = Panel.Rect.Width / 2 * f;
        float h = Panel.Rect.Height / 2 * f;
        float b = 100 * f;
        float x = anchor.X > screen.Width - a - b ? screen.Width - a - b : anchor.X < b + a ? b + a : anchor.X;
        float y = anchor.Y < (int)screen.Height / 2 ? anchor.Y + (250 * f) + h : anchor.Y - ((250 * f) + h);
        y = Math.Clamp(y, (30 * f) + h, Math.Max((30 * f) + h, screen.Height - (30 * f) - h));
        Panel.Position = new System.Numerics.Vector3(x, y, 0);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.Dragging)
        {
            Close();
        }
    }

    public override void Close()
    {
        HandleUserInputKeysWaitFrame = BLOCKED;
        GameObject.SetActive(false);
        Parent?.ReShow(this);
    }

    protected override void Update()
    {
        if (isAlphaFunctionEnabled)
        {
            t += Scene.Clock.DeltaTime;
            SetAlpha(alphaFunction.Get(t));
            if (t > 11)
            {
                Close();
                return;
            }
        }
        HandleUserInputs();
    }

    private void SetAlpha(float alpha)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = alpha;
        }
    }
}
