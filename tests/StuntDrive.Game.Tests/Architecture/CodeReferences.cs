/*
 * Turns a compiled assembly into a list of type-to-type uses, and a source folder into a list of
 * what its files name, so that tests can check both against dependency rules. Building an instance
 * does all the assembly work at once: each type with a namespace is walked through its base,
 * interfaces, signatures and method bodies, and the names found become edges once all namespaces
 * are known. Names flow into one set per type, either straight from a metadata handle or through
 * the signature decoder, which adds them as a side effect. The source scan is separate, uses no
 * instance state and works on text with regular expressions.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace StuntDrive.Game.Tests.Architecture;

/// <summary>
/// Who uses whom in the built game, read from the assemblies themselves: each assembly's references, and for every
/// type the namespaces (and types) its signatures and method bodies reach inside the same assembly. Constants are
/// copied into the code that uses them and leave no trace there, so the sources' <c>using</c> lines and type names
/// are read too (<see cref="SourceUses"/>).
/// </summary>
internal sealed class CodeReferences
{
    /// <summary>
    /// Maps an opcode's value to its operand kind, which tells ScanIl how many bytes to step over.
    /// Two-byte opcodes have negative keys here: ceq is FE 01, and 0xFE01 as a short is -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Reads memory that belongs to the PEReader of the constructor, which is disposed when the
    /// constructor ends. Whatever needs metadata must therefore run inside the constructor and
    /// leave plain strings behind.
    /// </summary>
    private readonly MetadataReader _md;

    private CodeReferences(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        _md = pe.GetMetadataReader();
        // Uses are held back here because a type may reach one that comes later in the table,
        // whose namespace is not yet recorded. The edges are built after the loop, when the lookup
        // is complete.
        var reachedBy = new List<(string, string, string)>();
        AssemblyReferences = [.. _md.AssemblyReferences.Select(h => _md.GetString(_md.GetAssemblyReference(h).Name))];
        foreach (var th in _md.TypeDefinitions)
        {
            var type = _md.GetTypeDefinition(th);
            string from = NamespaceOf(th);
            if (from.Length == 0)
            {
                continue; // <Module> and compiler-made helpers
            }

            // The indexer overwrites instead of throwing, which matters because FullName drops the
            // arity: Pool and Pool`1 share one key, and both have the same namespace.
            Namespaces[FullName(th)] = from;
            var reached = new HashSet<string>();
            Collect(type, reached, pe);
            foreach (var to in reached)
            {
                reachedBy.Add((from, FullName(th), to));
            }
        }

        foreach (var (from, type, to) in reachedBy)
        {
            // A reached type that was skipped above for having no namespace is missing from the
            // dictionary, so its edge gets an empty To and matches no namespace rule.
            Edges.Add((from, type, Namespaces.GetValueOrDefault(to, ""), to));
        }
    }

    /// <summary>The names of the assemblies this one references.</summary>
    public IReadOnlyList<string> AssemblyReferences { get; }

    /// <summary>Every use inside the assembly: the using type and its namespace, the used type and its namespace.</summary>
    public List<(string From, string FromType, string To, string ToType)> Edges { get; } = [];

    /// <summary>The namespace of each type the assembly defines, by full name (nested types as Outer+Inner).</summary>
    public Dictionary<string, string> Namespaces { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Needs an assembly loaded from a file, since Location is empty for one loaded from bytes.
    /// Each call reads the file again; nothing is cached.
    /// </summary>
    public static CodeReferences Of(Assembly assembly) => new(assembly.Location);

    // A type's own namespace; a nested type takes the one of the type it sits in.
    private string NamespaceOf(TypeDefinitionHandle h)
    {
        var t = _md.GetTypeDefinition(h);
        var outer = t.GetDeclaringType();
        // Metadata leaves the namespace of a nested type empty, so the recursion climbs to the
        // outermost type. Closures and state machines nested in a type thereby count as code of
        // that type's namespace.
        return outer.IsNil ? _md.GetString(t.Namespace) : NamespaceOf(outer);
    }

    private string FullName(TypeDefinitionHandle h)
    {
        var t = _md.GetTypeDefinition(h);
        var outer = t.GetDeclaringType();
        string name = _md.GetString(t.Name);
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        // Cuts the generic arity from the name: Pool`1 becomes Pool, and an inner type of it
        // becomes Some.Space.Pool+Inner. Definitions and uses both pass through here, so their
        // names agree.
        name = tick > 0 ? name[..tick] : name;
        return outer.IsNil ? _md.GetString(t.Namespace) + "." + name : FullName(outer) + "+" + name;
    }

    private void Collect(TypeDefinition type, HashSet<string> into, PEReader pe)
    {
        // The provider writes into the same set as the direct calls. That is why the results of
        // the DecodeSignature calls below are dropped: decoding is done for what it adds to the
        // set.
        var provider = new NameCollector(this, into);
        AddType(type.BaseType, into, provider);
        foreach (var ih in type.GetInterfaceImplementations())
        {
            AddType(_md.GetInterfaceImplementation(ih).Interface, into, provider);
        }

        foreach (var fh in type.GetFields())
        {
            _md.GetFieldDefinition(fh).DecodeSignature(provider, null);
        }

        foreach (var ph in type.GetProperties())
        {
            _md.GetPropertyDefinition(ph).DecodeSignature(provider, null);
        }

        foreach (var mh in type.GetMethods())
        {
            var method = _md.GetMethodDefinition(mh);
            method.DecodeSignature(provider, null);
            // An address of zero means there is no IL body, as with abstract and extern methods;
            // their signatures have been read by then.
            if (method.RelativeVirtualAddress != 0)
            {
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // The local signature is nil when a body declares no locals. Locals are read
                // because a variable's type need not appear in the method's signature.
                if (!body.LocalSignature.IsNil)
                {
                    _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
                }

                ScanIl(body.GetILBytes() ?? [], into, provider);
            }
        }
    }

    // Every token an instruction names: methods, fields, types and the types that own them.
    private void ScanIl(byte[] il, HashSet<string> into, NameCollector provider)
    {
        // The index must land exactly on the next opcode after each instruction. One wrong operand
        // size would make operand bytes read as opcodes, and the tokens found from there on would
        // be meaningless.
        int i = 0;
        while (i < il.Length)
        {
            // FE is the prefix of the two-byte opcodes; the cast yields the same negative short
            // that keys the Operands table. A one-byte opcode is its own key.
            short code = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            // Kinds without a case in the switch, InlineNone among them, add nothing to the index.
            var operand = Operands.TryGetValue(code, out var o) ? o : OperandType.InlineNone;
            switch (operand)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    AddToken(BitConverter.ToInt32(il, i), into, provider);
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then one four-byte target per branch:
                    // three branches take 4 + 4 * 3 = 16 bytes.
                    i += 4 + (4 * BitConverter.ToInt32(il, i));
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineSig or OperandType.InlineString or OperandType.ShortInlineR:
                    i += 4;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
            }
        }
    }

    /// <summary>
    /// Reduces a token to the type that owns the member, or to the type itself. A method call thus
    /// counts as a use of the declaring type.
    /// </summary>
    private void AddToken(int token, HashSet<string> into, NameCollector provider)
    {
        var handle = MetadataTokens.EntityHandle(token);
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                AddType(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType(), into, provider);
                break;
            case HandleKind.FieldDefinition:
                AddType(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType(), into, provider);
                break;
            case HandleKind.MemberReference:
                var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent of a member reference may be a generic instance of a type defined
                // here, which AddType decodes as a type specification. A parent in another
                // assembly adds nothing.
                AddType(member.Parent, into, provider);
                break;
            case HandleKind.MethodSpecification:
                var generic = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic method call wraps the token of the plain method, so that one is
                // resolved first; decoding the specification then adds the type arguments. A call
                // to Find<Car>() yields both the owner of Find and Car.
                AddToken(MetadataTokens.GetToken(generic.Method), into, provider);
                generic.DecodeSignature(provider, null);
                break;
            case HandleKind.TypeDefinition or HandleKind.TypeReference or HandleKind.TypeSpecification:
                AddType(handle, into, provider);
                break;
        }
    }

    /// <summary>
    /// Type references have no case here and fall through, which keeps types of other assemblies
    /// out of the set. A nil handle is normal too: interfaces have no base type.
    /// </summary>
    private void AddType(EntityHandle handle, HashSet<string> into, NameCollector provider)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                into.Add(FullName((TypeDefinitionHandle)handle));
                break;
            case HandleKind.TypeSpecification:
                _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
            case HandleKind.MethodDefinition:
                AddType(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType(), into, provider);
                break;
        }
    }

    // Decodes signatures only for the types of this assembly they name.
    private sealed class NameCollector(CodeReferences owner, HashSet<string> into) : ISignatureTypeProvider<string, object?>
    {
        /// <summary>
        /// The one place where decoding adds a name. The strings returned by the provider only
        /// satisfy the decoder's interface; no caller reads the final result.
        /// </summary>
        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            string name = owner.FullName(handle);
            into.Add(name);
            return name;
        }

        /// <summary>
        /// A type from another assembly is not recorded, but its type arguments still are: for
        /// List&lt;Car&gt; the decoder visits List here and Car in GetTypeFromDefinition.
        /// </summary>
        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => "";

        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public string GetSZArrayType(string elementType) => elementType;

        public string GetArrayType(string elementType, ArrayShape shape) => elementType;

        public string GetByReferenceType(string elementType) => elementType;

        public string GetPointerType(string elementType) => elementType;

        public string GetPinnedType(string elementType) => elementType;

        /// <summary>
        /// The arguments were decoded, and so recorded, before this call; dropping them from the
        /// returned string loses nothing.
        /// </summary>
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType;

        public string GetGenericMethodParameter(object? genericContext, int index) => "";

        public string GetGenericTypeParameter(object? genericContext, int index) => "";

        public string GetFunctionPointerType(MethodSignature<string> signature) => "";

        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => "";
    }

    /// <summary>
    /// What the sources of a project say they use: for each file, its namespace, the namespaces of its
    /// <c>using</c> lines, and the words in its code (comments and texts left out), for names a constant hides.
    /// </summary>
    public static IEnumerable<(string File, string Namespace, IReadOnlyList<string> Usings, HashSet<string> Words)> SourceUses(string projectFolder)
    {
        foreach (var file in Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes let the two folder checks below work on any platform. They match obj
            // and bin directly under the project folder.
            string rel = Path.GetRelativePath(projectFolder, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }

            string text = File.ReadAllText(file);
            // Matches a file-scoped namespace at the start of a line. Without a match the group's
            // value is an empty string, which belongs to no layer and no subsystem.
            string ns = Regex.Match(text, @"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline).Groups[1].Value;
            // Takes the target of plain, static and alias forms alike: "using X = A.B;" gives A.B,
            // and "using static A.B.C;" gives A.B.C, with the type name as the last part.
            var usings = Regex.Matches(text, @"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)
                .Select(m => m.Groups[1].Value).ToList();
            // Comments and strings share one pattern so that whichever opens first swallows the
            // other: the // in "a//b" goes with its string. No match opens at a quote right after
            // $, so names used inside an interpolated string can still be found.
            string code = Regex.Replace(text, @"//[^\n]*|/\*.*?\*/|(?<![$@])@?""(?:\\.|[^""\\\n])*""", "", RegexOptions.Singleline);
            var words = Regex.Matches(code, @"\b[A-Za-z_]\w*\b").Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
            yield return (rel, ns, usings, words);
        }
    }
}
