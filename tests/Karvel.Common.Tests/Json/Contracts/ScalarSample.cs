/*
 * Holds a contract with one member per scalar kind plus a byte array, each under its own
 * two-letter name, so that a failure path such as "by" points at one kind.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class ScalarSample
{
    [DataMember(Name = "sb", Order = 1)] public sbyte SByte;
    [DataMember(Name = "by", Order = 2)] public byte Byte;
    [DataMember(Name = "sh", Order = 3)] public short Short;
    [DataMember(Name = "us", Order = 4)] public ushort UShort;
    [DataMember(Name = "in", Order = 5)] public int Int;
    [DataMember(Name = "ui", Order = 6)] public uint UInt;
    [DataMember(Name = "lo", Order = 7)] public long Long;
    [DataMember(Name = "ul", Order = 8)] public ulong ULong;
    [DataMember(Name = "fl", Order = 9)] public float Float;
    [DataMember(Name = "do", Order = 10)] public double Double;
    [DataMember(Name = "bo", Order = 11)] public bool Bool;
    [DataMember(Name = "ch", Order = 12)] public char Char;
    [DataMember(Name = "st", Order = 13)] public string? String;
    /// <summary>
    /// Has no null state, unlike String, NullableInt and Bytes, so a JSON null cannot be
    /// represented here.
    /// </summary>
    [DataMember(Name = "dt", Order = 14)] public DateTime Date;
    [DataMember(Name = "en", Order = 15)] public ConsoleColor Enum;
    /// <summary>
    /// Keeps null apart from 0, which Int cannot do.
    /// </summary>
    [DataMember(Name = "ni", Order = 16)] public int? NullableInt;
    [DataMember(Name = "bs", Order = 17)] public byte[]? Bytes;
    [DataMember(Name = "de", Order = 18)] public decimal Decimal;
}
