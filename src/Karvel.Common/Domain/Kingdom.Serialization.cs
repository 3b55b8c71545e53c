using System.Runtime.Serialization;
using Karvel.Common.Codecs;
using Karvel.Common.Lists;

namespace Karvel.Common.Domain;

public partial class Kingdom
{
    // The wire members present the short form without detaching anything from the object, so a write can
    // neither leak the full form into a later write nor leave the lists detached when it fails half-way.
    [DataMember(Name = "M", Order = 3, EmitDefaultValue = false)]
    private StringList? OtherMembersUserNamesOnWire
    {
        get => OtherMembersUserNames is { Count: > 0 } ? OtherMembersUserNames : null;
        set => OtherMembersUserNames = value;
    }

    [DataMember(Name = "TO", Order = 6, EmitDefaultValue = false)]
    private Vector3dList? TowersOnWire
    {
        get => WritesFullInfo ? Towers : null;
        set => Towers = value;
    }

    [DataMember(Name = "TR", Order = 7, EmitDefaultValue = false)]
    private Vector3dList? TreesOnWire
    {
        get => WritesFullInfo ? Trees : null;
        set => Trees = value;
    }

    private bool WritesFullInfo => va?.Values is { Length: > SLOT_SERIALIZE_FULL_INFO } && va.GetBool(SLOT_SERIALIZE_FULL_INFO);

    [OnSerializing]
    private void OnSerializingPackSymbol(StreamingContext context)
    {
        CommonHelper.EncodeSymbolInfo(Symbol, ColorHexa3, out string symbolInfoData);
        SymbolInfoData = symbolInfoData;
    }

    [OnDeserialized]
    private void OnDeserializedSplitSymbol(StreamingContext context)
    {
        CommonHelper.DecodeSymbolInfo(SymbolInfoData, out string symbol, out string colorHexa3);
        Symbol = symbol;
        ColorHexa3 = colorHexa3;
    }
}
