#!/usr/bin/env bash
# A Stryker sweep of gameplay folders of src/Game against the game tests, each mutant meeting only the tests that
# reach it. Not part of the tests: run it by hand.
#
#   tools/mutation-sweep.sh [OPTIONS] FOLDER [FOLDER...] [-- STRYKER ARGS...]
#     e.g. tools/mutation-sweep.sh ads -- -c 2
#          tools/mutation-sweep.sh --file ads/VideoAd.cs --file ads/RewardedAd.cs -- -c 2
#   --file PATH     mutate only this file (under src/Game, repeatable); its folder need not be named
#   --whole-suite   run every game test instead of the folder's line of tools/mutation-filters.txt
#   --isolated      map the tests to the mutants one test per test host (exact, slower to map)
#
# Each folder is swept on its own, one after another, against the tests its line of tools/mutation-filters.txt
# names, unless the Stryker arguments carry a --test-case-filter of their own. Reports go to
# artifacts/mutation/<folder> (the one before is kept as <folder>.previous); each sweep prints its strict score
# (killed over killed, survived, timed out and not covered), its time and the machine's load, and the run ends
# with those lines for every folder.
#
# Stryker compiles every mutant of the project into the assembly, whatever `mutate` says, and while it maps which
# test reaches which mutant each mutant's switch records itself. The terrain, the sound bank and the models are
# synthesised at every scene start, so with the whole project mutated that mapping pass takes hours. A sweep
# therefore runs on a copy of the working tree in which every source outside what it mutates carries
# "// Stryker disable all".
set -euo pipefail

repo=$(cd "$(dirname "$0")/.." && pwd)
usage() {
  sed -n '5,11p' "$0" | sed 's/^# \{0,1\}//' >&2
  exit 2
}

folders=()
files=()
whole=false
isolated=false
while [[ $# -gt 0 && "$1" != "--" ]]; do
  case "$1" in
    --file) [[ $# -ge 2 ]] || usage; files+=("$2"); shift 2 ;;
    --file=*) files+=("${1#--file=}"); shift ;;
    --whole-suite) whole=true; shift ;;
    --isolated) isolated=true; shift ;;
    -h | --help) usage ;;
    -*) echo "unknown option $1" >&2; usage ;;
    *) folders+=("${1%/}"); shift ;;
  esac
done
[[ "${1:-}" == "--" ]] && shift
stryker_args=("$@")

own_filter=false
for a in "${stryker_args[@]}"; do
  [[ "$a" == --test-case-filter* ]] && own_filter=true
done

# Files are named from src/Game; their folders join the sweep.
for i in "${!files[@]}"; do
  f=${files[$i]#"$repo/"}
  f=${f#src/Game/}
  [[ -f "$repo/src/Game/$f" ]] || { echo "no file src/Game/$f" >&2; exit 2; }
  files[i]=$f
  folder=${f%%/*}
  [[ " ${folders[*]} " == *" $folder "* ]] || folders+=("$folder")
done
[[ ${#folders[@]} -gt 0 ]] || usage
for f in "${folders[@]}"; do
  [[ -d "$repo/src/Game/$f" ]] || { echo "no folder src/Game/$f" >&2; exit 2; }
done

# The folder's line of the table as a test-case filter: every test under the namespaces and classes it names.
filter_of() {
  local line entry filter=""
  line=$(grep -E "^$1:" "$repo/tools/mutation-filters.txt" || true)
  [[ -n "$line" ]] || return 0
  for entry in ${line#*:}; do
    filter+="${filter:+|}FullyQualifiedName~Rearguard.Game.Tests.$entry."
  done
  echo "$filter"
}

tree=""
trap '[[ -n "$tree" ]] && rm -rf "$tree"' EXIT
summaries=()

sweep() {
  local folder=$1 name mutate=() swept=() out tests filter started load_before status=0
  for f in "${files[@]}"; do
    [[ "$f" == "$folder/"* ]] && swept+=("$f")
  done
  if [[ ${#swept[@]} -gt 0 ]]; then
    name=$folder.$(for f in "${swept[@]}"; do basename "$f" .cs; done | paste -sd+)
    for f in "${swept[@]}"; do mutate+=(-m "$f"); done
  else
    name=$folder
    mutate=(-m "$folder/**/*.cs")
  fi
  out="$repo/artifacts/mutation/$name"
  rm -rf "$out.previous"
  [[ -d "$out" ]] && mv "$out" "$out.previous"
  mkdir -p "$out"

  tree=$(mktemp -d "${TMPDIR:-/tmp}/rearguard-mutation.XXXXXX")
  # The working tree as it stands, committed or not.
  (cd "$repo" && git ls-files -z --cached --others --exclude-standard | tar --null --ignore-failed-read -T - -cf -) | tar -xf - -C "$tree"

  # Stryker credits a test with the mutants recorded between the test's reported start and end. xunit reports
  # those from a queue on a thread of its own unless its runner is told the collections run one at a time; the
  # assembly's own CollectionBehavior serialises the tests but leaves that queue on, so a short test's coverage
  # landed on whichever test's end was reported next. The copy's runner configuration turns reporting synchronous.
  tests="$tree/tests/Game.Tests"
  [[ -e "$tests/xunit.runner.json" ]] && { echo "tests/Game.Tests/xunit.runner.json exists: merge its settings into the sweep's" >&2; exit 2; }
  cat >"$tests/xunit.runner.json" <<'JSON'
{ "parallelizeAssembly": false, "parallelizeTestCollections": false }
JSON
  sed -i 's#</Project>#  <ItemGroup><None Include="xunit.runner.json" CopyToOutputDirectory="PreserveNewest" /></ItemGroup>\n</Project>#' "$tests/Game.Tests.csproj"

  # GlobalsTests loads a second copy of the game's assembly to read its fresh statics, and with it a second copy
  # of the switch class Stryker injects; every test after it then records its coverage nowhere, so whole classes
  # showed as reaching nothing. The copy leaves it out: its resets are checked by the ordinary suite.
  rm -f "$tests/Core/GlobalsTests.cs"

  if $isolated; then
    sed -i 's#"coverage-analysis": *"[A-Za-z]*"#"coverage-analysis": "perTestInIsolation"#' "$tests/stryker-config.json"
  fi

  while IFS= read -r -d '' file; do
    local rel=${file#"$tree/src/Game/"} mutated=false
    if [[ ${#swept[@]} -gt 0 ]]; then
      [[ " ${swept[*]} " == *" $rel "* ]] && mutated=true
    else
      [[ "$rel" == "$folder/"* ]] && mutated=true
    fi
    $mutated || sed -i '1i // Stryker disable all' "$file"
  done < <(find "$tree/src/Game" -name '*.cs' -not -path '*/obj/*' -not -path '*/bin/*' -print0)

  local args=("${mutate[@]}" -O "$out") tested_by="every test"
  $own_filter && tested_by="the filter given"
  if ! $own_filter && ! $whole; then
    filter=$(filter_of "$folder")
    if [[ -n "$filter" ]]; then
      args+=(--test-case-filter "$filter")
      tested_by=$filter
    else
      echo "no line for $folder in tools/mutation-filters.txt: running every test" >&2
    fi
  fi
  echo "sweep of $name against $tested_by" | tee "$out/filter.txt"

  cd "$tests"
  dotnet tool restore >/dev/null
  started=$(date +%s)
  load_before=$(cut -d' ' -f1 /proc/loadavg)
  dotnet stryker "${args[@]}" "${stryker_args[@]}" | tee "$out/stryker.txt" || status=$?
  cd "$repo"
  rm -rf "$tree"
  tree=""

  local minutes=$(( ($(date +%s) - started + 30) / 60 ))
  local when
  when="$(date -u -d "@$started" +%H:%M)-$(date -u +%H:%M) UTC, load $load_before to $(cut -d' ' -f1 /proc/loadavg)"
  local report="$out/reports/mutation-report.json"
  if [[ ! -f "$report" ]]; then
    summaries+=("$name: no report (stryker exit $status), $minutes min ($when)")
    return
  fi
  python3 - "$report" "$name" "$minutes min ($when)" <<'PY' | tee "$out/summary.txt"
import collections, json, sys
report, name, took = sys.argv[1:]
counted = ("Killed", "Survived", "Timeout", "NoCoverage")
files = json.load(open(report))["files"]
total = collections.Counter()
for path, entry in sorted(files.items()):
    c = collections.Counter(m["status"] for m in entry["mutants"])
    total.update(c)
    left = c["Survived"] + c["Timeout"] + c["NoCoverage"]
    if left:
        print(f"  {path.split('src/Game/')[-1]}: {c['Survived']} survived, {c['Timeout']} timed out, {c['NoCoverage']} not covered")
tested = sum(total[s] for s in counted)
strict = 100 * total["Killed"] / tested if tested else 0
timeouts = 100 * total["Timeout"] / tested if tested else 0
print(f"{name}: {tested} tested, {total['Killed']} killed, {total['Survived']} survived, {total['Timeout']} timed out, "
      f"{total['NoCoverage']} not covered: strict {strict:.1f} %, timeouts {timeouts:.1f} %, {took}")
PY
  summaries+=("$(tail -1 "$out/summary.txt")")
}

for folder in "${folders[@]}"; do
  sweep "$folder"
done
echo
echo "strict score = killed / (killed + survived + timed out + not covered); compile errors and ignored not counted"
printf '%s\n' "${summaries[@]}"
