using Karvel.Engine.Scene;

namespace Karvel.Client.Menus.Ranking;

public sealed partial class Profile
{
    private readonly List<float> glowSpeeds = [];
    private Random random = new();

    public bool AnimateGlows { get; set; } = true;

    /// <summary>The glows' container; its first child is the glow the others are copied from.</summary>
    public GameObject? GlowsFolder { get; set; }

    /// <summary>Builds one more glow under the folder (templates are builders, not copies).</summary>
    public Func<GameObject, GameObject>? GlowBuilder { get; set; }

    /// <summary>Degrees per second.</summary>
    public float RotationSpeedDefault { get; set; } = 10f;

    public float RotationSpeedSpread { get; set; } = 5f;

    public bool RotateBothDirection { get; set; }

    /// <summary>The random source of the glows' angles and speeds (tests give a seeded one).</summary>
    public Random Random { get => random; set => random = value ?? new Random(); }

    /// <summary>The rotation speed of each glow, by child position.</summary>
    public IReadOnlyList<float> GlowSpeeds => glowSpeeds;

    /// <summary>Shows <paramref name="n"/> glows, each at a random angle and speed; the rest are hidden.</summary>
    public void InitGlows(int n)
    {
        if (GlowsFolder is null)
        {
            return;
        }
        IReadOnlyList<GameObject> children = GlowsFolder.Children;
        if (n <= 0)
        {
            foreach (GameObject glow in children)
            {
                glow.SetActive(false);
            }
            return;
        }
        if (children.Count == 0)
        {
            throw new InvalidOperationException("ERROR-4618");
        }
        while (GlowsFolder.Children.Count < n && GlowBuilder is not null)
        {
            GlowBuilder(GlowsFolder).Name = "Glow" + GlowsFolder.Children.Count;
        }
        glowSpeeds.Clear();
        children = GlowsFolder.Children;
        for (int i = 0; i < children.Count; i++)
        {
            bool on = i < n;
            children[i].SetActive(on);
            float speed = 0;
            if (on)
            {
                children[i].Transform.LocalRotationZ = (float)(random.NextDouble() * 360);
                float direction = RotateBothDirection ? (random.Next(2) == 0 ? -1 : 1) : -1;
                speed = (direction * Math.Abs(RotationSpeedDefault)) + (RotationSpeedSpread * (float)((random.NextDouble() * 2) - 1));
            }
            glowSpeeds.Add(speed);
        }
    }

    protected override void Update()
    {
        if (!AnimateGlows || GlowsFolder is null)
        {
            Enabled = false;
            AnimateGlows = false;
            return;
        }
        IReadOnlyList<GameObject> children = GlowsFolder.Children;
        float dt = Scene.Clock.DeltaTime;
        for (int i = 0; i < children.Count && i < glowSpeeds.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                children[i].Transform.LocalRotationZ += glowSpeeds[i] * dt;
            }
        }
    }
}
