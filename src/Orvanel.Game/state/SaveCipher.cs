using System.Security.Cryptography;

namespace Orvanel.Game.State;

/// <summary>The save file's bytes: the 16-byte initialisation vector, then AES-256-CBC ciphertext with PKCS#7 padding.</summary>
public static class SaveCipher
{
    public const int KeyBytes = 32;
    public const int IvBytes = 16;

    public static byte[] NewKey() => RandomNumberGenerator.GetBytes(KeyBytes);

    public static byte[] Encrypt(ReadOnlySpan<byte> plain, byte[] key)
    {
        byte[] iv = RandomNumberGenerator.GetBytes(IvBytes);
        using var aes = Aes.Create();
        aes.Key = key;
        int cipherLength = aes.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7);
        var file = new byte[IvBytes + cipherLength];
        iv.CopyTo(file, 0);
        aes.EncryptCbc(plain, iv, file.AsSpan(IvBytes), PaddingMode.PKCS7);
        return file;
    }

    /// <summary>The plain bytes, or null when the file is too short, not whole blocks, or the key does not fit.</summary>
    public static byte[]? TryDecrypt(ReadOnlySpan<byte> file, byte[] key)
    {
        if (key.Length != KeyBytes) return null;
        int cipherLength = file.Length - IvBytes;
        if (cipherLength < IvBytes || cipherLength % IvBytes != 0) return null;
        try
        {
            using var aes = Aes.Create();
            aes.Key = key;
            return aes.DecryptCbc(file[IvBytes..], file[..IvBytes], PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    /// <summary>A stored key: the 32 bytes of standard Base64 text, or null when the text is not one.</summary>
    public static byte[]? DecodeKey(string? base64)
    {
        if (string.IsNullOrEmpty(base64) || base64.Length > 64) return null;
        Span<byte> key = stackalloc byte[48];
        if (!Convert.TryFromBase64String(base64, key, out int written) || written != KeyBytes) return null;
        return key[..KeyBytes].ToArray();
    }
}
