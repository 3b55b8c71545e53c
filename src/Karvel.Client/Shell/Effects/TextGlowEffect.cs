using Karvel.Client.Shell.FrameRate;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Effects;

/// <summary>A highlight that runs along a text: one character at a time takes <see cref="GlowColor"/>.</summary>
public sealed class TextGlowEffect : PropertyEffect, IMeshModifier
{
    /// <summary>How long the vote cast on each step lasts.</summary>
    public const float STEP_VOTE_SEC = 0.2f;

    private int glowIndex = -1;

    public Color GlowColor { get; set; } = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>The character shown in the glow colour, or −1.</summary>
    public int GlowIndex => glowIndex;

    public override void SetProperty(float value)
    {
        if (GetComponent<Text>() is not Text text)
        {
            return;
        }

        int count = CharacterQuadCount(text);
        int index = Math.Clamp((int)(count * value), 0, Math.Max(0, count - 1));
        if (index == glowIndex)
        {
            return;
        }

        glowIndex = index;
        text.SetVerticesDirty();
        FrameRateVotes.Vote(this, FPSVote.Half, STEP_VOTE_SEC);
    }

    /// <summary>Recolours the four corners of the glowing character.</summary>
    public void ModifyMesh(MeshBuilder mesh)
    {
        int first = glowIndex * 4;
        if (glowIndex < 0 || first + 4 > mesh.VertexCount)
        {
            return;
        }

        Span<Vertex> vertices = mesh.Vertices;
        Color32 glow = GlowColor;
        for (int i = first; i < first + 4; i++)
        {
            vertices[i] = vertices[i] with { Color = glow };
        }
    }

    private static int CharacterQuadCount(Text text) => text.GetMesh().VertexCount / 4;
}
