/*
 * Packs consent choices into URL-safe text and unpacks them again. Encode sends the fields through
 * a BitWriter and Decode takes them back through a BitReader; nothing in the text marks where a
 * field starts, so both must keep the same order and widths. Decode passes over the constants
 * Encode writes after the version, and stops after the vendor consents without reading the rest.
 */
namespace Plugins.InMobiChoice;

/// <summary>
/// The core segment of an IAB TCF v2 transparency-and-consent string: fixed-width fields written most significant
/// bit first, the vendor consents as a bit field, then base64url without padding.
/// </summary>
public static class TcString
{
    /// <summary>
    /// Record equality compares the array and the collection by reference, so decoding the same
    /// text twice gives two unequal Fields.
    /// </summary>
    public sealed record Fields
    {
        public DateTimeOffset Created { get; init; }
        public DateTimeOffset LastUpdated { get; init; }
        public int CmpId { get; init; }
        public int CmpVersion { get; init; }
        public int ConsentScreen { get; init; } = 1;
        public string ConsentLanguage { get; init; } = "EN";
        public int VendorListVersion { get; init; }
        public int PolicyVersion { get; init; } = 4;
        /// <summary>
        /// Index 0 holds purpose 1. A shorter array is accepted by Encode, which writes the missing
        /// purposes as refused.
        /// </summary>
        public bool[] PurposesConsent { get; init; } = new bool[TcfPurposes.Count];
        public string PublisherCountry { get; init; } = "GB";
        public IReadOnlyCollection<int> VendorConsents { get; init; } = [];
    }

    public static string Encode(Fields f)
    {
        var bits = new BitWriter();
        bits.Write(2, 6); // version
        bits.Write(Deciseconds(f.Created), 36);
        bits.Write(Deciseconds(f.LastUpdated), 36);
        bits.Write(f.CmpId, 12);
        bits.Write(f.CmpVersion, 12);
        bits.Write(f.ConsentScreen, 6);
        bits.WriteLetters(f.ConsentLanguage);
        bits.Write(f.VendorListVersion, 12);
        bits.Write(f.PolicyVersion, 6);
        bits.Write(1, 1); // service specific: the choices hold for this app only
        bits.Write(0, 1); // standard texts
        bits.Write(0, 12); // no special features
        // The format has 24 purpose slots; those beyond the array are written as 0 so that the
        // later fields keep their positions.
        for (int i = 0; i < 24; i++) bits.Write(i < f.PurposesConsent.Length && f.PurposesConsent[i] ? 1 : 0, 1);
        bits.Write(0, 24); // no purposes on legitimate interest
        bits.Write(0, 1); // purpose one is treated as the framework says
        bits.WriteLetters(f.PublisherCountry);
        WriteVendors(bits, f.VendorConsents);
        WriteVendors(bits, []); // no vendors on legitimate interest
        bits.Write(0, 12); // no publisher restrictions
        return Convert.ToBase64String(bits.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The fields of a string this platform wrote, for whoever reads the answer back; none when it is not one.</summary>
    public static Fields? Decode(string text)
    {
        byte[] bytes;
        try
        {
            // Only the part before the first dot is read. Padding restores a multiple of four: 42
            // characters get two "=", while 40 get none because the outer % 4 turns 4 into 0.
            string b64 = text.Split('.')[0].Replace('-', '+').Replace('_', '/');
            bytes = Convert.FromBase64String(b64.PadRight(b64.Length + (4 - b64.Length % 4) % 4, '='));
        }
        catch (FormatException)
        {
            return null;
        }
        var bits = new BitReader(bytes);
        // Empty text also ends here, since reading past the end gives 0.
        if (bits.Read(6) != 2) return null;
        DateTimeOffset created = Time(bits.Read(36)), lastUpdated = Time(bits.Read(36));
        int cmpId = (int)bits.Read(12), cmpVersion = (int)bits.Read(12), screen = (int)bits.Read(6);
        string language = bits.ReadLetters();
        int vendorListVersion = (int)bits.Read(12), policyVersion = (int)bits.Read(6);
        bits.Skip(1 + 1 + 12);
        var purposes = new bool[TcfPurposes.Count];
        for (int i = 0; i < 24; i++)
        {
            bool given = bits.Read(1) == 1;
            if (i < purposes.Length) purposes[i] = given;
        }
        bits.Skip(24 + 1);
        string country = bits.ReadLetters();
        int max = (int)bits.Read(16);
        var vendors = new List<int>();
        // The bit after the highest id tells a bit field (0) from ranges (1), whose layout the
        // loop below would misread.
        if (bits.Read(1) != 0) return null; // this platform writes bit fields only
        for (int id = 1; id <= max; id++)
            if (bits.Read(1) == 1) vendors.Add(id);
        // Missing bits read as 0, so without this check a cut-off string would pass as one with
        // refusals.
        if (bits.Overrun) return null;
        return new Fields
        {
            Created = created,
            LastUpdated = lastUpdated,
            CmpId = cmpId,
            CmpVersion = cmpVersion,
            ConsentScreen = screen,
            ConsentLanguage = language,
            VendorListVersion = vendorListVersion,
            PolicyVersion = policyVersion,
            PurposesConsent = purposes,
            PublisherCountry = country,
            VendorConsents = vendors,
        };
    }

    private static DateTimeOffset Time(long deciseconds) => DateTimeOffset.FromUnixTimeMilliseconds(deciseconds * 100);

    /// <summary>
    /// Counts tenths of a second since 1970, with earlier times becoming 0. For example 1,234 ms is
    /// stored as 12 and read back as 1,200 ms.
    /// </summary>
    private static long Deciseconds(DateTimeOffset time) => Math.Max(0, time.ToUnixTimeMilliseconds() / 100);

    private static void WriteVendors(BitWriter bits, IReadOnlyCollection<int> vendors)
    {
        // Max throws on an empty collection, hence the separate 0. Ids {2, 5} give max 5 and then
        // the bits 0, 1, 0, 0, 1; duplicates change nothing.
        int max = vendors.Count == 0 ? 0 : vendors.Max();
        bits.Write(max, 16);
        bits.Write(0, 1); // a bit field, not ranges
        var set = vendors.ToHashSet();
        for (int id = 1; id <= max; id++) bits.Write(set.Contains(id) ? 1 : 0, 1);
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = new();
        /// <summary>
        /// Bits taken in the last byte; starting at 8 makes the first Write add a byte.
        /// </summary>
        private int used = 8;

        /// <summary>
        /// Writes the lowest width bits of value, highest first, and drops the bits above them
        /// without an error. Write(2, 6) on an empty writer gives 000010, so the byte is 0x08 and
        /// used is 6.
        /// </summary>
        public void Write(long value, int width)
        {
            for (int i = width - 1; i >= 0; i--)
            {
                if (used == 8)
                {
                    bytes.Add(0);
                    used = 0;
                }
                if (((value >> i) & 1) != 0) bytes[^1] |= (byte)(0x80 >> used);
                used++;
            }
        }

        /// <summary>Two letters, A = 0, six bits each.</summary>
        public void WriteLetters(string two)
        {
            // The added "AA" lets an empty or one-letter text still fill both places, so the field
            // is 12 bits wide whatever comes in.
            string s = (two + "AA")[..2].ToUpperInvariant();
            foreach (char c in s) Write(c is >= 'A' and <= 'Z' ? c - 'A' : 0, 6);
        }

        public byte[] ToArray() => bytes.ToArray();
    }

    private sealed class BitReader(byte[] bytes)
    {
        private int position;

        public bool Overrun => position > bytes.Length * 8;

        public long Read(int width)
        {
            long value = 0;
            for (int i = 0; i < width; i++, position++)
            {
                // Position 10 is byte 1, shifted right by 5. Past the end the position still
                // advances, which is what Overrun detects.
                int bit = position < bytes.Length * 8 ? (bytes[position / 8] >> (7 - position % 8)) & 1 : 0;
                value = (value << 1) | (uint)bit;
            }
            return value;
        }

        public void Skip(int width) => position += width;

        /// <summary>
        /// The elements are evaluated left to right, so the first six bits become the first letter.
        /// </summary>
        public string ReadLetters() => new([(char)('A' + Read(6)), (char)('A' + Read(6))]);
    }
}
