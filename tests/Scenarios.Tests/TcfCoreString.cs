/*
 * Parse cuts the string at the first dot, turns that segment into bits through the nested Bits
 * reader and takes the fields off it one after another. Bits keeps a single position that each
 * read moves forward, so the order of the reads is the format: moving, dropping or adding one
 * shifts the fields after it. A FormatException reports a character outside the alphabet or a
 * field that runs past the end.
 */
namespace Scenarios.Tests;

/// <summary>
/// A reader of the IAB TCF v2 core string written here from the framework's published layout, independent of the
/// consent platform's own code, so that a fault in how the platform writes the string shows. It reads every field
/// of the core segment, vendor ranges included, and refuses a string that ends before its fields do.
/// </summary>
public sealed record TcfCoreString
{
    public int Version { get; init; }
    public DateTimeOffset Created { get; init; }
    public DateTimeOffset LastUpdated { get; init; }
    public int CmpId { get; init; }
    public int CmpVersion { get; init; }
    public int ConsentScreen { get; init; }
    public string ConsentLanguage { get; init; } = "";
    public int VendorListVersion { get; init; }
    public int PolicyVersion { get; init; }
    public bool IsServiceSpecific { get; init; }
    public bool[] SpecialFeatureOptIns { get; init; } = [];

    /// <summary>Purposes 1 to 24: index 0 is purpose 1.</summary>
    public bool[] PurposesConsent { get; init; } = [];
    public bool[] PurposesLegitimateInterest { get; init; } = [];
    public string PublisherCountry { get; init; } = "";
    public SortedSet<int> VendorConsents { get; init; } = [];
    public SortedSet<int> VendorLegitimateInterests { get; init; } = [];
    public int PublisherRestrictions { get; init; }

    /// <summary>
    /// Takes the purpose's own number: Purpose(1) reads index 0, and on a parsed string a number
    /// outside 1 to 24 throws.
    /// </summary>
    public bool Purpose(int number) => PurposesConsent[number - 1];

    public static TcfCoreString Parse(string tcString)
    {
        string core = tcString.Split('.')[0];
        var bits = new Bits(core);
        // Initialisers run in written order, so these lines must stay in the order of the bits.
        // The two with-expressions below follow the same rule, each after a flag that is read only
        // to step over it.
        var tc = new TcfCoreString
        {
            Version = bits.Int(6),
            Created = bits.Deciseconds(),
            LastUpdated = bits.Deciseconds(),
            CmpId = bits.Int(12),
            CmpVersion = bits.Int(12),
            ConsentScreen = bits.Int(6),
            ConsentLanguage = bits.Letters(),
            VendorListVersion = bits.Int(12),
            PolicyVersion = bits.Int(6),
            IsServiceSpecific = bits.Flag(),
        };
        bits.Flag(); // non-standard texts
        tc = tc with
        {
            SpecialFeatureOptIns = bits.Flags(12),
            PurposesConsent = bits.Flags(24),
            PurposesLegitimateInterest = bits.Flags(24),
        };
        bits.Flag(); // purpose one treatment
        tc = tc with
        {
            PublisherCountry = bits.Letters(),
            VendorConsents = bits.Vendors(),
            VendorLegitimateInterests = bits.Vendors(),
            PublisherRestrictions = bits.Int(12),
        };
        return tc;
    }

    /// <summary>Base64url without padding, read most significant bit first.</summary>
    private sealed class Bits
    {
        private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        private readonly List<bool> bits = new();
        /// <summary>
        /// Next unread bit. Only Long moves it; the other readers go through Long.
        /// </summary>
        private int at;

        public Bits(string text)
        {
            foreach (char c in text)
            {
                int value = Alphabet.IndexOf(c);
                if (value < 0) throw new FormatException($"'{c}' is not base64url");
                // Six bits per character, highest first: C is 2 and gives 000010.
                for (int i = 5; i >= 0; i--) bits.Add(((value >> i) & 1) == 1);
            }
        }

        public long Long(int width)
        {
            // Checked before reading, so a short string throws instead of yielding a partial
            // value.
            if (at + width > bits.Count) throw new FormatException($"the string ends at bit {bits.Count}, before a field of {width} bits at {at}");
            long value = 0;
            for (int i = 0; i < width; i++) value = (value << 1) | (bits[at++] ? 1L : 0L);
            return value;
        }

        /// <summary>
        /// The cast loses nothing at the widths used, 16 bits at most; the 36-bit times call Long
        /// directly.
        /// </summary>
        public int Int(int width) => (int)Long(width);

        public bool Flag() => Long(1) == 1;

        public bool[] Flags(int count)
        {
            var flags = new bool[count];
            for (int i = 0; i < count; i++) flags[i] = Flag();
            return flags;
        }

        /// <summary>
        /// Tenths of a second since 1970 UTC: a stored 10 becomes 1000 ms, one second after the
        /// epoch.
        /// </summary>
        public DateTimeOffset Deciseconds() => DateTimeOffset.FromUnixTimeMilliseconds(Long(36) * 100);

        /// <summary>
        /// A is 0, so 4 followed by 13 reads as EN.
        /// </summary>
        public string Letters() => new([(char)('A' + Int(6)), (char)('A' + Int(6))]);

        public SortedSet<int> Vendors()
        {
            int max = Int(16);
            var ids = new SortedSet<int>();
            // Flag 0 means one bit per vendor from 1 to max: with max 5, the bits 01001 give 2 and
            // 5.
            if (!Flag())
            {
                for (int id = 1; id <= max; id++)
                    if (Flag()) ids.Add(id);
                return ids;
            }
            // Flag 1 means a list of entries. A range from 3 to 6 adds 3, 4, 5 and 6; a single 8
            // has last equal to first and adds only 8; a range that ends before it starts adds
            // nothing.
            int entries = Int(12);
            for (int e = 0; e < entries; e++)
            {
                bool range = Flag();
                int first = Int(16), last = range ? Int(16) : first;
                for (int id = first; id <= last; id++) ids.Add(id);
            }
            return ids;
        }
    }
}
