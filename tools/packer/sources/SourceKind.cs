namespace Lumenfold.Packer;

/// <summary>What a source file holds, going by its extension.</summary>
enum SourceKind
{
    Yaml,
    Model,
    Picture,
    Sound,
    Text,
    Script,
}
