/*
 * Supplies matching pairs of wire JSON and domain objects, so that tests can compare writing and
 * reading against the same data. The two builder methods return a new object per call, so a test
 * may change its copy.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Records;

namespace Karvel.Common.Tests.Messages;

/// <summary>The records of the documented wire examples, built as code would build them.</summary>
internal static class WireExamples
{
    public const string TERRITORY_JSON =
        """{"V":[1234,3,56,58,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0],"C":{"V":"10500000,20250000,1000,0,-500,1000"},"I":"Q0A7"}""";

    public const string KINGDOM_FULL_JSON =
        """{"N":"Northmark","U":"king1","M":{"V":"member1, member2"},"I":"Q0A7","VA":{"V":[1,56,120,10500000,20250000,3,4,1250,5,4711,2,3]},"TO":{"V":"10500000,20250000,150"},"TR":{"V":"10501000,20250500,2"}}""";

    /// <summary>
    /// Differs from the full form in its first V slot, 0 instead of 1, and in lacking TO and TR.
    /// </summary>
    public const string KINGDOM_SHORT_JSON =
        """{"N":"Northmark","U":"king1","M":{"V":"member1, member2"},"I":"Q0A7","VA":{"V":[0,56,120,10500000,20250000,3,4,1250,5,4711,2,3]}}""";

    public static Territory Territory()
    {
        var territory = new Territory
        {
            Values = [1234, 3, 56, 58, 10500000, 10501000, 20250000, 20251000, 10500300, 20250300, 400, 0, 0],
            Coordinates = new Vector2dList([new Vector2d(10.5, 20.25), new Vector2d(10.501, 20.25), new Vector2d(10.5005, 20.251)]),
            Symbol = "Q",
            ColorHexa3 = "0A7",
        };
        return territory;
    }

    public static Kingdom Kingdom(bool fullInfo)
    {
        // Towers and trees are filled in even when fullInfo is false, so only the first slot tells
        // the two variants apart.
        var kingdom = new Kingdom
        {
            KingdomName = "Northmark",
            KingUserName = "king1",
            OtherMembersUserNames = new StringList(["member1", "member2"]),
            Symbol = "Q",
            ColorHexa3 = "0A7",
            Towers = new Vector3dList([new Vector3d(10.5, 20.25, 150)]),
            Trees = new Vector3dList([new Vector3d(10.501, 20.2505, 2)]),
        };
        kingdom.va = new ValueArray(0) { Values = [fullInfo ? 1 : 0, 56, 120, 10500000, 20250000, 3, 4, 1250, 5, 4711, 2, 3] };
        return kingdom;
    }
}
