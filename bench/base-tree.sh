# Sourced by the side-by-side scripts after `cd` to the repository: unpacks a baseline revision's tree into
# "$work/base" (a temporary folder removed when the script exits); `build_both` then builds the baseline's bench
# and this tree's in Release.
#   . bench/base-tree.sh BASE_REV
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir "$work/base"
git archive "$1" | tar -x -C "$work/base"

build_both() {
  dotnet build -c Release -v q -nologo "$work/base/bench" >/dev/null
  dotnet build -c Release -v q -nologo bench >/dev/null
}
