/*
 * Covers the steps that turn a machine's own identifier into a key for this application.
 * FirstMachineIdFile picks the raw identifier from a list of files, ParseIoregPlatformUuid takes
 * it from a text listing, and ApplicationSpecific derives the key from it. Those steps run on
 * prepared input, with files in a temporary folder made for each test; the last test calls Read on
 * the real machine and accepts that it may have no identifier.
 */
using Karvel.Desktop.Platform;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

public sealed class MachineIdentifierTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-machine-id-{Guid.NewGuid():N}");

    public MachineIdentifierTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A null means that the file is not written at all. A missing file, an empty one and one that
    /// says "uninitialized" are passed over in favour of the next, and with no usable file left the
    /// result is null. When both files hold an identifier the first wins, and the line break at the
    /// end is not part of the result.
    /// </summary>
    [Theory]
    [InlineData(null, "0123456789abcdef0123456789abcdef\n", "0123456789abcdef0123456789abcdef")]
    [InlineData("fedcba9876543210fedcba9876543210\n", "0123456789abcdef0123456789abcdef\n", "fedcba9876543210fedcba9876543210")]
    [InlineData("uninitialized\n", "0123456789abcdef0123456789abcdef", "0123456789abcdef0123456789abcdef")]
    [InlineData("", "  \n", null)]
    [InlineData(null, null, null)]
    public void TheFirstFileThatHoldsAnIdentifierIsUsed(string? first, string? second, string? expected)
    {
        string[] paths = { Path.Combine(folder, "etc-machine-id"), Path.Combine(folder, "dbus-machine-id") };
        if (first is not null) File.WriteAllText(paths[0], first);
        if (second is not null) File.WriteAllText(paths[1], second);

        Assert.Equal(expected, MachineIdentifier.FirstMachineIdFile(paths));
    }

    [Fact]
    public void AnOversizedOrBinaryFileIsNoIdentifier()
    {
        string huge = Path.Combine(folder, "huge");
        File.WriteAllText(huge, new string('a', 100_000));
        string binary = Path.Combine(folder, "binary");
        File.WriteAllBytes(binary, new byte[] { 0x30, 0x00, 0x31, 0x07 });

        // Both files go in together, so null comes back only if each of them is rejected.
        Assert.Null(MachineIdentifier.FirstMachineIdFile(new[] { huge, binary }));
    }

    [Fact]
    public void TheKeyIsStablePerMachineDiffersBetweenMachinesAndHidesTheRawIdentifier()
    {
        string one = MachineIdentifier.ApplicationSpecific("0123456789abcdef0123456789abcdef");

        Assert.Equal(one, MachineIdentifier.ApplicationSpecific("0123456789abcdef0123456789abcdef"));
        // The two identifiers differ in their last digit alone, so the whole text must enter the
        // key, not just its beginning.
        Assert.NotEqual(one, MachineIdentifier.ApplicationSpecific("0123456789abcdef0123456789abcdee"));
        // The raw identifier is this run of 16 digits twice over, so the check also catches a key
        // that contains only half of it.
        Assert.DoesNotContain("0123456789abcdef", one, StringComparison.Ordinal);
        Assert.Equal(64, one.Length);
    }

    /// <summary>
    /// The first listing has a serial number line before the UUID, so the parser must go by the
    /// property name and not take the first quoted value. An empty value, a missing value, a
    /// missing property and a line without an equals sign give null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("+-o Mac  <class IOPlatformExpertDevice>\n  {\n    \"IOPlatformSerialNumber\" = \"C02XX\"\n    \"IOPlatformUUID\" = \"564D8F3B-1C2A-4E5F-9A0B-1234567890AB\"\n  }\n", "564D8F3B-1C2A-4E5F-9A0B-1234567890AB")]
    [InlineData("  \"IOPlatformUUID\" = \"\"\n", null)]
    [InlineData("  \"IOPlatformUUID\" = \n", null)]
    [InlineData("nothing of interest\n", null)]
    [InlineData("  \"IOPlatformUUID\" \"no-equals\"\n", null)]
    public void ThePlatformUuidIsReadFromTheRegistryListing(string output, string? expected)
    {
        Assert.Equal(expected, MachineIdentifier.ParseIoregPlatformUuid(output));
    }

    [Fact]
    public void ThisMachinesKeyIsEitherAbsentOrAKey()
    {
        string? key = MachineIdentifier.Read();

        // Where a Linux file supplies an identifier the expected key is known exactly. Elsewhere
        // only the length of a key can be checked, and no key at all is accepted.
        if (OperatingSystem.IsLinux() && MachineIdentifier.FirstMachineIdFile(MachineIdentifier.LINUX_MACHINE_ID_FILES) is { } raw)
        {
            Assert.Equal(MachineIdentifier.ApplicationSpecific(raw), key);
        }
        else if (key is not null)
        {
            Assert.Equal(64, key.Length);
        }
    }
}
