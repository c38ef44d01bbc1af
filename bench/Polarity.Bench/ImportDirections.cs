using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Polarity.Host;

namespace Polarity.Bench;

/// <summary>
/// Which namespaces of the game assembly use which others, read from the compiled metadata: base types,
/// interfaces, field types, method signatures and locals, and every type, method or field an instruction names.
/// One line per direction: "from -> to", the number of types in <c>from</c> that use a type of <c>to</c>, and
/// those types' names.
/// </summary>
internal static class ImportDirections
{
    private static readonly Dictionary<short, OperandType> Operands = ReadOperands();

    public static int Run(TextWriter output)
    {
        using var stream = File.OpenRead(typeof(Engine).Assembly.Location);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var uses = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var handle in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(handle);
            var from = NamespaceOf(reader, handle);
            var name = OutermostName(reader, handle);
            foreach (var used in UsedTypes(reader, pe, type))
            {
                var to = NamespaceOf(reader, used);
                if (Counts(from) && Counts(to) && to != from)
                {
                    var key = from + " -> " + to;
                    if (!uses.TryGetValue(key, out var names))
                    {
                        uses[key] = names = new SortedSet<string>(StringComparer.Ordinal);
                    }

                    names.Add(name);
                }
            }
        }

        foreach (var (key, names) in uses)
        {
            output.WriteLine($"{key}\t{names.Count}\t{string.Join(' ', names)}");
        }

        return 0;
    }

    /// <summary>The compiler's generated helpers (regular expressions, anonymous types) are left out.</summary>
    private static bool Counts(string space) => space.Length > 0 && !space.StartsWith("System", StringComparison.Ordinal);

    private static HashSet<TypeDefinitionHandle> UsedTypes(MetadataReader reader, PEReader pe, TypeDefinition type)
    {
        var found = new HashSet<TypeDefinitionHandle>();
        var signatures = new SignatureTypes(found);
        Add(reader, type.BaseType, found, signatures);
        foreach (var i in type.GetInterfaceImplementations())
        {
            Add(reader, reader.GetInterfaceImplementation(i).Interface, found, signatures);
        }

        foreach (var f in type.GetFields())
        {
            reader.GetFieldDefinition(f).DecodeSignature(signatures, null);
        }

        foreach (var m in type.GetMethods())
        {
            var method = reader.GetMethodDefinition(m);
            method.DecodeSignature(signatures, null);
            if (method.RelativeVirtualAddress == 0)
            {
                continue;
            }

            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
            {
                reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null);
            }

            foreach (var token in Tokens(body.GetILBytes()!))
            {
                Add(reader, MetadataTokens.EntityHandle(token), found, signatures);
            }
        }

        return found;
    }

    private static void Add(MetadataReader reader, EntityHandle handle, HashSet<TypeDefinitionHandle> found, SignatureTypes signatures)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                found.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(signatures, null);
                break;
            case HandleKind.MethodDefinition:
                found.Add(reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                found.Add(reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                Add(reader, reader.GetMemberReference((MemberReferenceHandle)handle).Parent, found, signatures);
                break;
            case HandleKind.MethodSpecification:
                var generic = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                Add(reader, generic.Method, found, signatures);
                generic.DecodeSignature(signatures, null);
                break;
        }
    }

    /// <summary>The metadata tokens the instructions of one method body name.</summary>
    private static IEnumerable<int> Tokens(byte[] il)
    {
        var at = 0;
        while (at < il.Length)
        {
            short code = il[at++];
            if (code == 0xFE)
            {
                code = (short)(0xFE00 | il[at++]);
            }

            switch (Operands[code])
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    yield return BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineSig or OperandType.InlineString or OperandType.ShortInlineR:
                    at += 4;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
            }
        }
    }

    private static Dictionary<short, OperandType> ReadOperands()
    {
        var operands = new Dictionary<short, OperandType>();
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            operands[op.Value] = op.OperandType;
        }

        return operands;
    }

    /// <summary>A nested type counts as the type it is declared in.</summary>
    private static TypeDefinition Outermost(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        while (type.IsNested)
        {
            type = reader.GetTypeDefinition(type.GetDeclaringType());
        }

        return type;
    }

    private static string NamespaceOf(MetadataReader reader, TypeDefinitionHandle handle) => reader.GetString(Outermost(reader, handle).Namespace);

    private static string OutermostName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var name = reader.GetString(Outermost(reader, handle).Name);
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }

    /// <summary>Collects the assembly's own types a signature names.</summary>
    private sealed class SignatureTypes(HashSet<TypeDefinitionHandle> found) : ISignatureTypeProvider<int, object?>
    {
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return 0;
        }

        public int GetArrayType(int elementType, ArrayShape shape) => 0;

        public int GetByReferenceType(int elementType) => 0;

        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;

        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

        public int GetGenericMethodParameter(object? genericContext, int index) => 0;

        public int GetGenericTypeParameter(object? genericContext, int index) => 0;

        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;

        public int GetPinnedType(int elementType) => 0;

        public int GetPointerType(int elementType) => 0;

        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

        public int GetSZArrayType(int elementType) => 0;

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => 0;
    }
}
