namespace Engine.Text.Internal;

/// <summary>The bidirectional character types the resolver tells apart (explicit embeddings are read as boundary neutrals).</summary>
internal enum BidiClass : byte
{
    L,
    R,
    AL,
    EN,
    ES,
    ET,
    AN,
    CS,
    NSM,
    BN,
    B,
    S,
    WS,
    ON,
}
