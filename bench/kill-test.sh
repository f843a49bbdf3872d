#!/usr/bin/env bash
# Kills headless games at random moments while they save progress, and checks the store after
# every kill: present, whole (a header and key=value lines), never set aside as corrupt, and no
# coin spent by one run given back by the next.
# With TERM (or INT, HUP) the game is asked to close instead: it wins a one-level pack over and
# over, and each run must exit 0 with every coin it owed paid (the store holds the dump's coins
# plus its rewardCoins).
#   bench/kill-test.sh [kills] [instances] [signal]   # instances: 1, or 2 on one data folder; signal: KILL
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-100}
instances=${2:-1}
signal=${3:-KILL}

dotnet build src/Tumble.Desktop -c Release -v q -nologo >/dev/null
game=(dotnet src/Tumble.Desktop/bin/Release/net10.0/Tumble.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
data=$work/data
mkdir -p "$data"

# Rolls to and fro for a long time: every roll spends a coin, and every spent coin is saved.
for ((frame = 10; frame < 200000; frame += 30)); do
    echo "@$frame tap Right"
    echo "@$((frame + 15)) tap Left"
done >"$work/rolls.txt"
levels=()
if [[ $signal != KILL ]]; then
    # One level that one roll wins, played again and again: a run is often asked to close while a
    # win still owes its 16 coins.
    mkdir "$work/levels"
    printf 'group G\nlevel Merge\nground\n###\nlayer 1\nP.o\n' >"$work/levels/regular.txt"
    cp "$work/levels/regular.txt" "$work/levels/advanced.txt"
    for ((frame = 10; frame < 200000; frame += 30)); do
        echo "@$frame tap Right"
        echo "@$((frame + 15)) tap Space"
    done >"$work/rolls.txt"
    levels=(--levels "$work/levels")
fi
# Plenty of coins, so that the count falls with every run and never stops at 0.
printf '# Tumble progress: one key=value per line\n_coins=2000000000\n' >"$data/progress.txt"

coins() { sed -n 's/^_coins=//p' "$data/progress.txt"; }

before=$(coins)
refused=0
for ((kill = 1; kill <= kills; kill++)); do
    pids=()
    for ((i = 0; i < instances; i++)); do
        rm -f "$work/dump$i.json"
        "${game[@]}" --headless --input "$work/rolls.txt" --data-dir "$data" "${levels[@]}" --dump "$work/dump$i.json" 2>>"$work/stderr.txt" &
        pids+=($!)
    done
    # Between 0.2 s and 1.7 s: start-up, the first saves and many rolls all get their share.
    sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.2 + r / 32767 * 1.5 }')"
    for pid in "${pids[@]}"; do
        kill "-$signal" "$pid" 2>/dev/null || true
    done
    owed=
    for i in "${!pids[@]}"; do
        status=0
        wait "${pids[$i]}" 2>/dev/null || status=$?
        if ((status == 1)); then
            refused=$((refused + 1))
        elif [[ $signal != KILL ]]; then
            if ((status != 0)); then
                echo "kill $kill: the game ended with $status on SIG$signal" >&2
                exit 1
            fi
            fields=$(tr -d ' \n' <"$work/dump$i.json" 2>/dev/null | grep -oE '"(coins|rewardCoins)":-?[0-9]+' | cut -d: -f2 | tr '\n' ' ' || true)
            read -r held due <<<"$fields"
            if [[ -z ${due:-} ]]; then
                echo "kill $kill: the run closed without its dump" >&2
                exit 1
            fi
            owed=$((held + due))
        fi
    done

    file=$data/progress.txt
    if [[ ! -s $file ]]; then
        echo "kill $kill: the store is missing or empty" >&2
        exit 1
    fi
    if [[ $(head -n 1 "$file") != "# Tumble progress: one key=value per line" ]] || grep -vqE '^(#.*|[^=]+=-?[0-9]+)$' "$file"; then
        echo "kill $kill: the store is torn:" >&2
        cat "$file" >&2
        exit 1
    fi
    if compgen -G "$data/progress.txt.corrupt-*" >/dev/null; then
        echo "kill $kill: a store was set aside as corrupt" >&2
        exit 1
    fi
    after=$(coins)
    if [[ -n $owed ]]; then
        if ((after != owed)); then
            echo "kill $kill: the store holds $after coins, the game had $owed with those owed" >&2
            exit 1
        fi
    elif [[ $signal == KILL ]] && ((after > before)); then
        echo "kill $kill: coins went back from $before to $after" >&2
        exit 1
    fi
    before=$after
done
spent=$((2000000000 - before)) # with wins paid, negative: more won than spent
echo "$kills SIG$signal of $instances instance(s) on one folder: store whole after each, $spent coins spent and kept, $refused starts refused as a second game"
