using System.Globalization;
using System.Numerics;
using Karvel.Client.Art.Marks;
using Karvel.Client.Art.Sounds;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Views;

/// <summary>
/// Harvested coins fly one after another from the user's place to the coin counter along a curve; the
/// counter counts up to the new balance as they arrive. Coin pictures are kept for reuse.
/// </summary>
public sealed class CoinFlight : Component
{
    private readonly List<(Image Coin, float Start, Vector2 P0, Vector2 P1, Vector2 P2)> flying = [];
    private readonly Stack<Image> spare = new();
    // The counter's texts for each number of coins arrived, made when a flight starts so that landing coins make none.
    private string[] balanceTexts = [];
    private Action? animationEnded;
    private float nextBirthTime;
    private int balance;

    public float CoinFlyDurationSec { get; set; } = 0.85f;

    public float CoinBirthSec { get; set; } = 0.25f;

    /// <summary>How far the curve bends, in reference-screen units.</summary>
    public Vector2 ControlPoint1Distance { get; set; } = new(0, 300);

    public int MaxCoinCount { get; set; } = 20;

    /// <summary>Where the coins start (the user's mark) and end (the counter).</summary>
    public GameObject? StartPosition { get; set; }

    public GameObject? EndPosition { get; set; }

    public EngineText? CoinsText { get; set; }

    /// <summary>Plays the animation's sounds.</summary>
    public Action<SoundName>? PlaySound { get; set; }

    public int CoinsNeeded { get; private set; }

    public int CoinsBorn { get; private set; }

    public int CoinsArrived { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>The whole animation's length for <paramref name="coinsNeeded"/> coins.</summary>
    public float CalculateTotalAnimationTimeSec(int coinsNeeded) => (CoinBirthSec * Math.Max(coinsNeeded - 1, 0)) + CoinFlyDurationSec;

    /// <summary>Flies the coins (at most <see cref="MaxCoinCount"/>) toward a counter that ends at <paramref name="newBalance"/>.</summary>
    public void StartAnimation(int coinCount, int newBalance, Action? ended)
    {
        Stop(runEnded: false);
        CoinsBorn = CoinsArrived = 0;
        CoinsNeeded = Math.Clamp(coinCount, 0, MaxCoinCount);
        balance = newBalance;
        PrepareBalanceTexts();
        nextBirthTime = Scene.Clock.Time;
        animationEnded = ended;
        IsRunning = true;
    }

    /// <summary>Ends the animation now: every coin lands in the spares, the counter shows the balance.</summary>
    public void Stop() => Stop(runEnded: true);

    /// <summary>One step of the animation; the map window calls it every frame.</summary>
    public void Step()
    {
        if (!IsRunning)
        {
            return;
        }
        float now = Scene.Clock.Time;
        if (CoinsBorn < CoinsNeeded && now >= nextBirthTime)
        {
            nextBirthTime = now + CoinBirthSec;
            GiveBirthToANewCoin(now);
        }
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            var (coin, start, p0, p1, p2) = flying[i];
            float u = (now - start) / CoinFlyDurationSec;
            if (u < 1)
            {
                float v = 1 - u;
                coin.Transform.Position = new Vector3((v * v * p0) + (2 * v * u * p1) + (u * u * p2), 0);
                continue;
            }
            coin.Transform.Position = new Vector3(p2, 0);
            flying.RemoveAt(i);
            Arrive(coin);
        }
        if (CoinsBorn >= CoinsNeeded && flying.Count == 0)
        {
            Stop();
        }
    }

    private void GiveBirthToANewCoin(float now)
    {
        Image coin = spare.Count > 0 ? spare.Pop() : NewCoin();
        CoinsBorn++;
        PlaySound?.Invoke(CoinsBorn == 1 ? SoundName.CoinAnimationStart : SoundName.CoinBorn);
        coin.GameObject.SetActive(true);
        Vector2 p0 = Centre(StartPosition);
        float screenHeight = GameObject.Transform.GetWorldRect().Height;
        Vector2 p1 = p0 + (ControlPoint1Distance * (screenHeight / 1920f));
        Vector2 p2 = Centre(EndPosition);
        coin.Transform.Position = new Vector3(p0, 0);
        flying.Add((coin, now, p0, p1, p2));
    }

    private void Arrive(Image coin)
    {
        CoinsArrived++;
        PlaySound?.Invoke(CoinsArrived == CoinsNeeded ? SoundName.LastCoin : SoundName.CoinArrive);
        ShowBalance(CoinsArrived);
        coin.GameObject.SetActive(false);
        spare.Push(coin);
    }

    private void Stop(bool runEnded)
    {
        foreach (var f in flying)
        {
            f.Coin.GameObject.SetActive(false);
            spare.Push(f.Coin);
        }
        flying.Clear();
        bool wasRunning = IsRunning;
        IsRunning = false;
        if (wasRunning)
        {
            ShowBalance(CoinsNeeded);
        }
        if (runEnded && wasRunning)
        {
            Action? ended = animationEnded;
            animationEnded = null;
            ended?.Invoke();
        }
    }

    private void PrepareBalanceTexts()
    {
        if (balanceTexts.Length < CoinsNeeded + 1)
        {
            balanceTexts = new string[MaxCoinCount + 1];
        }
        for (int arrived = 0; arrived <= CoinsNeeded; arrived++)
        {
            balanceTexts[arrived] = (balance + arrived - CoinsNeeded).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the balance once <paramref name="arrived"/> of the flight's coins have landed.</summary>
    private void ShowBalance(int arrived)
    {
        if (CoinsText is not null)
        {
            CoinsText.Value = balanceTexts[arrived];
        }
    }

    private Image NewCoin()
    {
        GameObject go = GameObject.CreateChild("FlyingCoin");
        go.Transform.SizeDelta = new Vector2(70, 70);
        Image image = go.AddComponent<Image>();
        image.Sprite = GamePictures.Coin;
        image.RaycastTarget = false;
        return image;
    }

    private static Vector2 Centre(GameObject? go) => go is null ? Vector2.Zero : go.Transform.GetWorldRect().Center;
}
