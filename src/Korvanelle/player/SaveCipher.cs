namespace Korvanelle;

/// <summary>AES-128-CBC of the save file; the director fills the key and IV texts at start-up.</summary>
public static class SaveCipher
{
    public static string cipherKey = "";
    public static string cipherIV = "";
}
