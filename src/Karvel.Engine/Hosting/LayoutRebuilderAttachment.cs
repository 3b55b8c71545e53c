using Karvel.Engine.UI.Layout;

namespace Karvel.Engine.Hosting;

/// <summary>
/// Attaches a <see cref="LayoutRebuilder"/> to a host. It lives with the host rather than beside the type so that the layout layer
/// need not know the host that sits above it.
/// </summary>
public static class LayoutRebuilderAttachment
{
    extension(LayoutRebuilder)
    {
        /// <summary>Creates a rebuilder and makes it the layout phase of <paramref name="host"/>.</summary>
        public static LayoutRebuilder AttachTo(EngineHost host)
        {
            ArgumentNullException.ThrowIfNull(host);
            var rebuilder = new LayoutRebuilder();
            host.LayoutPhase = rebuilder;
            return rebuilder;
        }
    }
}
