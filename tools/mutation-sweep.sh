#!/usr/bin/env bash
# A Stryker sweep of one or more folders of src/Game against the game tests, each mutant meeting only the tests
# that reach it. Not part of the tests: run it by hand.
#
#   tools/mutation-sweep.sh FOLDER [FOLDER...] [-- STRYKER ARGS...]     e.g. tools/mutation-sweep.sh player -- -c 2
#
# Stryker compiles every mutant of the project into the assembly, whatever `mutate` says, and while it maps which
# test reaches which mutant each mutant's switch records itself. The terrain, the sound bank and the models are
# synthesised at every scene start, so with the whole project mutated that mapping pass takes hours. The sweep
# therefore runs on a copy of the working tree in which every source outside the swept folders carries
# "// Stryker disable all", so that only the swept code is mutated at all. Reports go to
# artifacts/mutation/<folders>; the strict score (killed over killed, survived, timed out and not covered) is
# printed at the end.
set -euo pipefail

repo=$(cd "$(dirname "$0")/.." && pwd)
folders=()
while [[ $# -gt 0 && "$1" != "--" ]]; do
  folders+=("${1%/}")
  shift
done
[[ "${1:-}" == "--" ]] && shift
if [[ ${#folders[@]} -eq 0 ]]; then
  echo "usage: tools/mutation-sweep.sh FOLDER [FOLDER...] [-- STRYKER ARGS...]   (folders of src/Game)" >&2
  exit 2
fi

for f in "${folders[@]}"; do
  [[ -d "$repo/src/Game/$f" ]] || { echo "no folder src/Game/$f" >&2; exit 2; }
done

name=$(IFS=+; echo "${folders[*]//\//-}")
out="$repo/artifacts/mutation/$name"
tree=$(mktemp -d "${TMPDIR:-/tmp}/rearguard-mutation.XXXXXX")
trap 'rm -rf "$tree"' EXIT
rm -rf "$out"
mkdir -p "$out"

# The working tree as it stands, committed or not.
(cd "$repo" && git ls-files -z --cached --others --exclude-standard | tar --null --ignore-failed-read -T - -cf -) | tar -xf - -C "$tree"

# Stryker credits a test with the mutants recorded between the test's reported start and end. xunit reports those
# from a queue on a thread of its own unless its runner is told the collections run one at a time; the assembly's
# own CollectionBehavior serialises the tests but leaves that queue on, so a short test's coverage landed on
# whichever test's end was reported next. The copy's runner configuration turns reporting synchronous.
tests="$tree/tests/Game.Tests"
[[ -e "$tests/xunit.runner.json" ]] && { echo "tests/Game.Tests/xunit.runner.json exists: merge its settings into the sweep's" >&2; exit 2; }
cat >"$tests/xunit.runner.json" <<'JSON'
{ "parallelizeAssembly": false, "parallelizeTestCollections": false }
JSON
sed -i 's#</Project>#  <ItemGroup><None Include="xunit.runner.json" CopyToOutputDirectory="PreserveNewest" /></ItemGroup>\n</Project>#' "$tests/Game.Tests.csproj"

mutate=()
for f in "${folders[@]}"; do
  mutate+=(-m "$f/**/*.cs")
done
while IFS= read -r -d '' file; do
  rel=${file#"$tree/src/Game/"}
  swept=false
  for f in "${folders[@]}"; do
    [[ "$rel" == "$f/"* ]] && swept=true
  done
  $swept || sed -i '1i // Stryker disable all' "$file"
done < <(find "$tree/src/Game" -name '*.cs' -not -path '*/obj/*' -not -path '*/bin/*' -print0)

cd "$tests"
dotnet tool restore >/dev/null
started=$(date +%s)
dotnet stryker "${mutate[@]}" -O "$out" "$@" | tee "$out/stryker.txt"
echo "sweep of ${folders[*]}: $(( ($(date +%s) - started) / 60 )) min"

report="$out/reports/mutation-report.json"
[[ -f "$report" ]] || { echo "no report at $report" >&2; exit 1; }
count() { grep -o "\"status\":\"$1\"" "$report" | wc -l; }
killed=$(count Killed)
survived=$(count Survived)
timeout=$(count Timeout)
nocoverage=$(count NoCoverage)
tested=$((killed + survived + timeout + nocoverage))
echo "killed $killed, survived $survived, timed out $timeout, not covered $nocoverage (compile errors and ignored not counted)"
if [[ $tested -gt 0 ]]; then
  echo "strict score: $(( 1000 * killed / tested / 10 )).$(( 1000 * killed / tested % 10 )) %; timeouts $(( 1000 * timeout / tested / 10 )).$(( 1000 * timeout / tested % 10 )) % of the mutants tested"
fi
