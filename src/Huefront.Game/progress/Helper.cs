using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Huefront.Game.progress;

/// <summary>
/// Turns records into the stored save text and back: XML, then Triple DES (ECB, PKCS7) under the MD5 of
/// the passphrase as a two-key key, then Base64.
/// </summary>
public static class Helper
{
    /// <summary>The passphrase the game ships with; saves written under it need it to be read.</summary>
    public const string DefaultPassphrase = "Tq8#mLw2?Xv7]bRz4";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        // The save is outside input: no document type, so no entity tricks.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    private static string passphrase = DefaultPassphrase;
    private static byte[] key = DeriveKey(DefaultPassphrase);

#pragma warning disable IDE1006 // the documented name of the passphrase setting
    /// <summary>
    /// The passphrase of the save cipher, a setting of the game. A passphrase whose digest is a weak
    /// Triple DES key (both halves equal, which would make the cipher single DES) is refused.
    /// </summary>
    public static string hash
    {
        get => passphrase;
        set
        {
            byte[] newKey = DeriveKey(value);
            passphrase = value;
            key = newKey;
        }
    }
#pragma warning restore IDE1006

    /// <summary>The XML text of a record, as the XML serializer writes it to a string.</summary>
    public static string Serialize<T>(T value)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        serializer.Serialize(writer, value);
        return writer.ToString();
    }

    /// <summary>
    /// The record read from XML text. Elements may come in any order, unknown ones are skipped and missing
    /// ones keep the freshly constructed value; the declared encoding is ignored. Throws
    /// <see cref="InvalidOperationException"/> when the text is not such a record.
    /// </summary>
    public static T Deserialize<T>(string text)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        object? value = serializer.Deserialize(reader);
        return value is T record ? record : throw new InvalidOperationException($"The XML text holds no {typeof(T).Name}.");
    }

    /// <summary>Enciphers the UTF-8 bytes of <paramref name="text"/> and returns them as Base64.</summary>
    public static string Encrypt(string text)
    {
        using TripleDES cipher = CreateCipher();
        return Convert.ToBase64String(cipher.EncryptEcb(StrictUtf8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Reverses <see cref="Encrypt"/>. Throws <see cref="FormatException"/> for text that is not Base64,
    /// <see cref="CryptographicException"/> for bytes that do not decipher under the key, and
    /// <see cref="DecoderFallbackException"/> when the result is not UTF-8 text.
    /// </summary>
    public static string Decrypt(string text)
    {
        byte[] cipherBytes = Convert.FromBase64String(text);
        using TripleDES cipher = CreateCipher();
        return StrictUtf8.GetString(cipher.DecryptEcb(cipherBytes, PaddingMode.PKCS7));
    }

    private static TripleDES CreateCipher()
    {
        TripleDES cipher = TripleDES.Create();
        cipher.Key = key;
        return cipher;
    }

    // Some cipher back ends only take three-key keys in one-shot calls, so the two-key key is spelled out
    // as key 1, key 2, key 1, which is the same cipher.
    private static byte[] DeriveKey(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(value));
        if (TripleDES.IsWeakKey(digest))
        {
            throw new ArgumentException("This save passphrase gives a weak Triple DES key; choose another passphrase.", nameof(value));
        }

        byte[] threeKey = new byte[24];
        digest.CopyTo(threeKey, 0);
        Array.Copy(digest, 0, threeKey, 16, 8);
        return threeKey;
    }
}
