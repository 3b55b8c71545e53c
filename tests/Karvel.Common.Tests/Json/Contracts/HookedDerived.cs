/*
 * Adds one write hook and one read hook to HookedBase, so the log shows base and derived order.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class HookedDerived : HookedBase
{
    [OnSerializing]
    private void DerivedSerializing(StreamingContext context) => Record("derived-serializing " + Name);

    [OnDeserialized]
    private void DerivedDeserialized(StreamingContext context) => Record("derived-deserialized " + Name);
}
