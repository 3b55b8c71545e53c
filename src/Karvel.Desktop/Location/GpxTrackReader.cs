using System.Xml;
using NetTopologySuite.IO;

namespace Karvel.Desktop.Location;

/// <summary>Reads the points of a GPX file: its tracks, else its routes, else its loose waypoints.</summary>
public static class GpxTrackReader
{
    /// <summary>Reads a GPX file; a missing, unreadable or empty file raises <see cref="InvalidDataException"/>.</summary>
    public static IReadOnlyList<TrackPoint> ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Cannot read the GPX file \"{path}\": {ex.Message}", ex);
        }
        return Read(text, path);
    }

    /// <summary>Reads GPX text; <paramref name="sourceName"/> names it in errors.</summary>
    public static IReadOnlyList<TrackPoint> Read(string gpx, string sourceName = "GPX text")
    {
        GpxFile file;
        try
        {
            file = GpxFile.Parse(gpx, new GpxReaderSettings { IgnoreBadDateTime = true, IgnoreVersionAttribute = true });
        }
        catch (Exception ex) when (ex is XmlException or FormatException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidDataException($"\"{sourceName}\" is not a readable GPX file: {ex.Message}", ex);
        }

        var waypoints = file.Tracks.SelectMany(t => t.Segments).SelectMany(s => s.Waypoints).ToList();
        if (waypoints.Count == 0)
        {
            waypoints = file.Routes.SelectMany(r => r.Waypoints).ToList();
        }
        if (waypoints.Count == 0)
        {
            waypoints = file.Waypoints.ToList();
        }
        if (waypoints.Count == 0)
        {
            throw new InvalidDataException($"\"{sourceName}\" holds no track, route or waypoint.");
        }
        return waypoints
            .Select(w => new TrackPoint(w.Latitude.Value, w.Longitude.Value, w.TimestampUtc))
            .ToList();
    }
}
