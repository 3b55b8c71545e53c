using System.Runtime.Serialization;
using Karvel.Common.Codecs;

namespace Karvel.Common.Messages;

/// <summary>Changes the kingdom's name, king, symbol or colour; symbol and colour travel packed in "S".</summary>
[DataContract]
public class UpdateKingdomRequest
{
    /// <summary>Builds the change.</summary>
    public UpdateKingdomRequest(string? kingdomName, string? kingUserName, string? symbol, string? colorHexa3)
    {
        KingdomName = kingdomName;
        KingUserName = kingUserName;
        Symbol = symbol;
        ColorHexa3 = colorHexa3;
    }

    /// <summary>A new kingdom name; left out when absent.</summary>
    [DataMember(Name = "N", Order = 1, EmitDefaultValue = false)]
    public string? KingdomName { get; set; }

    /// <summary>The user name of a new king; left out when absent.</summary>
    [DataMember(Name = "U", Order = 2, EmitDefaultValue = false)]
    public string? KingUserName { get; set; }

    /// <summary><see cref="Symbol"/> followed by <see cref="ColorHexa3"/>, set just before writing and split just after reading.</summary>
    [DataMember(Name = "S", Order = 3)]
    public string? SymbolInfoData { get; set; }

    /// <summary>The kingdom's symbol, one UTF-16 unit.</summary>
    public string? Symbol { get; set; }

    /// <summary>The kingdom's colour as three hexadecimal digits.</summary>
    public string? ColorHexa3 { get; set; }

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
