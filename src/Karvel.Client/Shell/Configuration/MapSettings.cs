using Karvel.Client.Shell.SimpleXml;

namespace Karvel.Client.Shell.Configuration;

/// <summary>The player's map preferences, stored as the "MapSettings" node of the settings file.</summary>
public sealed class MapSettings
{
    public const string NODE_NAME = "MapSettings";

    public BottomLeftWidgetModes BottomLeftWidgetMode { get; set; } = BottomLeftWidgetModes.Time;

    public DistanceWidgetModes DistanceWidgetMode { get; set; } = DistanceWidgetModes.Meter;

    public bool KeepScreenAlive { get; set; }

    public bool AutoAppendTrip { get; set; }

    public bool AutoScrollMap { get; set; } = true;

    public bool UseCompass { get; set; } = true;

    /// <summary>A debug-only trip option, stored as "InstantAppendTrip" and only in debug mode.</summary>
    public bool InstantAppendTripDEBUG { get; set; }

    /// <summary>Writes the node with its attributes.</summary>
    public void Save(SimpleXmlWriter writer, bool isDebug)
    {
        writer.WriteStartNode(NODE_NAME);
        writer.WriteAttribute("BottomLeftWidgetMode", BottomLeftWidgetMode);
        writer.WriteAttribute("DistanceWidgetMode", DistanceWidgetMode);
        writer.WriteAttribute("KeepScreenAlive", KeepScreenAlive);
        writer.WriteAttribute("AutoAppendTrip", AutoAppendTrip);
        writer.WriteAttribute("AutoScrollMap", AutoScrollMap);
        writer.WriteAttribute("UseCompass", UseCompass);
        if (isDebug)
        {
            writer.WriteAttribute("InstantAppendTrip", InstantAppendTripDEBUG);
        }

        writer.WriteEndNode();
    }

    /// <summary>
    /// Builds the preferences from the reader's current node. Keys missing from a present node read
    /// as <c>Off</c> for the widget modes, unlike a missing node, which keeps the constructor's defaults.
    /// </summary>
    public static MapSettings Load(SimpleXmlReader reader, bool isDebug)
    {
        if (reader.NodeName != NODE_NAME)
        {
            throw new InvalidOperationException("ERROR-9323");
        }

        var map = new MapSettings
        {
            BottomLeftWidgetMode = reader.GetAttributeEnum<BottomLeftWidgetModes>("BottomLeftWidgetMode", BottomLeftWidgetModes.Off),
            DistanceWidgetMode = reader.GetAttributeEnum<DistanceWidgetModes>("DistanceWidgetMode", DistanceWidgetModes.Off),
            KeepScreenAlive = reader.GetAttributeBool("KeepScreenAlive", false),
            AutoAppendTrip = reader.GetAttributeBool("AutoAppendTrip", false),
            AutoScrollMap = reader.GetAttributeBool("AutoScrollMap", true),
            UseCompass = reader.GetAttributeBool("UseCompass", true),
        };
        if (isDebug)
        {
            map.InstantAppendTripDEBUG = reader.GetAttributeBool("InstantAppendTrip", true);
        }

        return map;
    }
}
