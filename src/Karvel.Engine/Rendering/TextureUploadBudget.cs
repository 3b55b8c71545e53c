namespace Karvel.Engine.Rendering;

/// <summary>
/// Decides which textures a backend uploads in the current frame, so thirty map tiles arriving together do not
/// cost one long frame. Textures that cannot wait (the interface's own pictures, the glyph atlas) are always let
/// through; those with <see cref="ITexture.UploadCanWait"/> share <see cref="BytesPerFrame"/>, and at least one of
/// them goes through every frame so a picture larger than the budget still arrives.
/// </summary>
public sealed class TextureUploadBudget
{
    /// <summary>The default share of one frame: eight 256 × 256 tiles.</summary>
    public const long DEFAULT_BYTES_PER_FRAME = 2L * 1024 * 1024;

    private long spent;
    private int waitableAdmitted;

    /// <summary>Bytes of waitable textures uploaded per frame at most (beyond the first).</summary>
    public long BytesPerFrame { get; set; } = DEFAULT_BYTES_PER_FRAME;

    /// <summary>Bytes let through in the current frame.</summary>
    public long SpentThisFrame => spent;

    /// <summary>Uploads refused in the current frame; they are asked for again next frame.</summary>
    public int DeferredThisFrame { get; private set; }

    /// <summary>Starts a new frame's budget.</summary>
    public void BeginFrame()
    {
        spent = 0;
        waitableAdmitted = 0;
        DeferredThisFrame = 0;
    }

    /// <summary>True when <paramref name="texture"/> may be uploaded now; the bytes are then counted against the frame.</summary>
    public bool TryAdmit(ITexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        long bytes = (long)texture.Width * texture.Height * 4;
        if (texture.UploadCanWait)
        {
            if (waitableAdmitted > 0 && spent + bytes > BytesPerFrame)
            {
                DeferredThisFrame++;
                return false;
            }
            waitableAdmitted++;
        }
        spent += bytes;
        return true;
    }
}
