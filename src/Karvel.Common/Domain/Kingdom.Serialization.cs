using System.Runtime.Serialization;
using Karvel.Common.Codecs;
using Karvel.Common.Lists;

namespace Karvel.Common.Domain;

public partial class Kingdom
{
    // Hold the lists that one write leaves out (the short form's towers and trees, an empty member list).
    // The after-write hook puts them back even when the write failed half-way, and it leaves SerializeFullInfo
    // as it was: a short-form write must not turn the next write of the same object into a full one.
    [IgnoreDataMember]
    private Vector3dList? _towers;

    [IgnoreDataMember]
    private Vector3dList? _trees;

    [IgnoreDataMember]
    private StringList? _otherMembersUserNames;

    [IgnoreDataMember]
    private bool listsHeldForWrite;

    [OnSerializing]
    private void OnSerializingPrepareForm(StreamingContext context)
    {
        CommonHelper.EncodeSymbolInfo(Symbol, ColorHexa3, out string symbolInfoData);
        SymbolInfoData = symbolInfoData;
        bool shortForm = va?.Values is not { Length: > SLOT_SERIALIZE_FULL_INFO } || !va.GetBool(SLOT_SERIALIZE_FULL_INFO);
        bool noMembers = OtherMembersUserNames is not { Count: > 0 };
        _towers = shortForm ? Towers : null;
        _trees = shortForm ? Trees : null;
        _otherMembersUserNames = noMembers ? OtherMembersUserNames : null;
        listsHeldForWrite = true;
        if (shortForm)
        {
            Towers = null;
            Trees = null;
        }
        if (noMembers)
        {
            OtherMembersUserNames = null;
        }
    }

    [OnSerialized]
    private void OnSerializedRestoreLists(StreamingContext context)
    {
        if (!listsHeldForWrite)
        {
            return;
        }
        Towers ??= _towers;
        Trees ??= _trees;
        OtherMembersUserNames ??= _otherMembersUserNames;
        _towers = null;
        _trees = null;
        _otherMembersUserNames = null;
        listsHeldForWrite = false;
    }

    [OnDeserialized]
    private void OnDeserializedSplitSymbol(StreamingContext context)
    {
        CommonHelper.DecodeSymbolInfo(SymbolInfoData, out string symbol, out string colorHexa3);
        Symbol = symbol;
        ColorHexa3 = colorHexa3;
    }
}
